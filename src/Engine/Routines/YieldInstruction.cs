namespace Skyvane.Engine;

/// <summary>Base of the waits a routine can yield; the scheduler knows each kind.</summary>
public abstract class YieldInstruction
{
}
