namespace Skyvane.Engine;

/// <summary>Waits a number of scaled seconds, counted from the step it is yielded in; never ends while the time scale is 0.</summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
