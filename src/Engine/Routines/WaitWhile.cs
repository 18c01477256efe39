namespace Skyvane.Engine;

/// <summary>Resumes at the first step in which the condition no longer holds; tested once per step.</summary>
public sealed class WaitWhile : YieldInstruction
{
    public WaitWhile(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}
