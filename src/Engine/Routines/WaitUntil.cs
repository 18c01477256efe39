namespace Skyvane.Engine;

/// <summary>Resumes at the first step in which the condition holds; tested once per step.</summary>
public sealed class WaitUntil : YieldInstruction
{
    public WaitUntil(Func<bool> condition) => Condition = condition;

    public Func<bool> Condition { get; }
}
