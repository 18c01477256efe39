namespace VxFrame;

/// <summary>What happened to a state in a machine's change notification.</summary>
public enum FiniteStateChangeAction
{
    Begun = 0,
    Ending = 1,
    Ended = 2,
}
