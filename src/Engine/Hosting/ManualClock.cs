namespace Skyvane.Engine.Hosting;

/// <summary>A clock that moves only when told: the headless host's real time.</summary>
public sealed class ManualClock
{
    public double Now { get; private set; }

    public void Advance(double seconds)
    {
        if (seconds < 0)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), "A clock does not run backwards.");
        }

        Now += seconds;
    }
}
