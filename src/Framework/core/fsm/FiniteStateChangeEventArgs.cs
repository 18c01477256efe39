namespace VxFrame;

/// <summary>One state change notification: the state and whether it has begun, is ending or has ended.</summary>
public sealed class FiniteStateChangeEventArgs : EventArgs
{
    public FiniteStateChangeEventArgs(FiniteStateChangeAction action, FiniteState state)
    {
        Action = action;
        State = state;
    }

    public FiniteStateChangeAction Action { get; set; }

    public FiniteState State { get; set; }
}
