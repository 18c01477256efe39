namespace Skyvane.Engine;

/// <summary>
/// Waits a number of scaled seconds, counted from the step it is yielded in; never ends while the time scale is 0.
/// The time is read when the wait is yielded, so a routine may keep one and yield it again instead of making a new one each time.
/// </summary>
public sealed class WaitForSeconds : YieldInstruction
{
    public WaitForSeconds(float seconds) => Seconds = seconds;

    public float Seconds { get; }
}
