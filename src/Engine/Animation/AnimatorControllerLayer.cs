namespace Skyvane.Engine.Animation;

/// <summary>A layer of a controller: its states, the default one, transitions from any state and the behaviours
/// on the layer's state machine (called for every state of it).</summary>
public sealed class AnimatorControllerLayer
{
    public AnimatorControllerLayer(string name)
    {
        Name = name;
    }

    public string Name { get; }

    public List<AnimatorState> States { get; } = new();

    /// <summary>The state entered first; the first state when unset.</summary>
    public string? DefaultState { get; set; }

    public List<AnimatorStateTransition> AnyStateTransitions { get; } = new();

    public List<Type> Behaviours { get; } = new();

    /// <summary>Whether behaviours get the inverse-kinematics callback (no solving is done).</summary>
    public bool IkPass { get; set; }

    public AnimatorState? FindState(string name) => States.Find(s => s.Name == name);

    internal AnimatorState? Default => (DefaultState is null ? null : FindState(DefaultState)) ?? (States.Count > 0 ? States[0] : null);
}
