namespace Skyvane.Engine;

/// <summary>Resumes after the late pass of the same step.</summary>
public sealed class WaitForEndOfFrame : YieldInstruction
{
}
