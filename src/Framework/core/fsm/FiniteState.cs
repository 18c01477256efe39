namespace VxFrame;

/// <summary>Base of the states of a <see cref="FiniteStateMachine"/>; its hooks do nothing until a state replaces them.</summary>
public class FiniteState
{
    public event EventHandler<FiniteStateChangeEventArgs>? StateChange;

    public virtual void Begin(object[]? parameters)
    {
    }

    public virtual void End(bool abort)
    {
    }

    public virtual void Run()
    {
    }

    public void OnStateChange(FiniteStateChangeEventArgs e) => StateChange?.Invoke(this, e);
}
