namespace VxFrame;

/// <summary>
/// A code-driven state machine: states are registered under their types, changes are posted at any time and
/// applied when the owner next calls <see cref="Update"/>, which also runs the current state.
/// </summary>
public sealed class FiniteStateMachine
{
    private readonly Dictionary<Type, FiniteState> states = new();
    private Type? pendingStateType;
    private object[]? pendingStateParameters;

    public event EventHandler<FiniteStateChangeEventArgs>? StateChange;

    public FiniteState? CurrentState { get; private set; }

    public Type? InitialStateType { get; private set; }

    /// <summary>Adds the state under the type; a type already registered keeps its first state. No state removes the entry.</summary>
    public void RegisterState(Type type, FiniteState? state)
    {
        if (state is null)
        {
            states.Remove(type);
            return;
        }

        states.TryAdd(type, state);
    }

    public void RegisterState(FiniteState state) => RegisterState(state.GetType(), state);

    /// <summary>As <see cref="RegisterState(Type, FiniteState)"/>, recording the type as initial only when it was added.</summary>
    public void RegisterInitialState(Type type, FiniteState? state)
    {
        if (state is null)
        {
            states.Remove(type);
            return;
        }

        if (states.TryAdd(type, state))
        {
            InitialStateType = type;
        }
    }

    public void RegisterInitialState(FiniteState state) => RegisterInitialState(state.GetType(), state);

    public FiniteState? FindState(Type stateType) => states.GetValueOrDefault(stateType);

    /// <summary>The first registered state that is a <typeparamref name="T"/>, in registration order.</summary>
    public T? GetState<T>() where T : FiniteState
    {
        foreach (var state in states.Values)
        {
            if (state is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Records the next state, replacing any change posted earlier; nothing happens until <see cref="Update"/>.</summary>
    public void PostStateChange(Type type, object[]? parameters)
    {
        pendingStateType = type;
        pendingStateParameters = parameters;
    }

    /// <summary>
    /// Applies pending changes, possibly through several states when beginning one posts another, then runs the
    /// current state once. Exceptions from states and handlers are not caught.
    /// </summary>
    public void Update()
    {
        while (true)
        {
            if (CurrentState is { } current)
            {
                if (pendingStateType is null)
                {
                    current.Run();
                    return;
                }

                OnStateChange(new FiniteStateChangeEventArgs(FiniteStateChangeAction.Ending, current));
                current.End(false);
                OnStateChange(new FiniteStateChangeEventArgs(FiniteStateChangeAction.Ended, current));
                CurrentState = null;
            }

            // Read again: the handlers and End may have posted or replaced the change.
            if (pendingStateType is not { } type)
            {
                return;
            }

            var parameters = pendingStateParameters;
            pendingStateType = null;
            pendingStateParameters = null;
            if (states.TryGetValue(type, out var next))
            {
                CurrentState = next;
                next.Begin(parameters);
                OnStateChange(new FiniteStateChangeEventArgs(FiniteStateChangeAction.Begun, CurrentState));
            }
        }
    }

    /// <summary>Ends the current state with <c>End(true)</c> and raises nothing; a pending change stays.</summary>
    public void Abort()
    {
        if (CurrentState is { } current)
        {
            current.End(true);
            CurrentState = null;
        }
    }

    /// <summary>Aborts, then forgets every state; the initial type and a pending change stay.</summary>
    public void Clear()
    {
        Abort();
        states.Clear();
    }

    public void OnStateChange(FiniteStateChangeEventArgs e)
    {
        e.State.OnStateChange(e);
        StateChange?.Invoke(this, e);
    }
}
