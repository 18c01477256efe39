/*
 * Advance moves the stepped clocks by a fixed 1/60 s per call, whatever real time passed; only
 * RealtimeSinceStartup reads the supplied clock.
 */
namespace Skyvane.Engine;

/// <summary>The clocks of one world: scaled and unscaled elapsed time, the frame count and the host's real clock.</summary>
internal sealed class TimeState
{
    public const double StepSeconds = 1.0 / 60.0;

    private readonly Func<double> _realClock;
    private readonly double _realStart;
    private float _timeScale = 1f;

    public TimeState(Func<double> realClock)
    {
        _realClock = realClock;
        _realStart = realClock();
    }

    public float TimeScale
    {
        get => _timeScale;
        // NaN and negative scales become 0, so Elapsed can pause but never run backwards.
        set => _timeScale = float.IsNaN(value) || value < 0f ? 0f : value;
    }

    public float DeltaTime { get; private set; }

    public float UnscaledDeltaTime { get; private set; }

    public double Elapsed { get; private set; }

    public double UnscaledElapsed { get; private set; }

    public int FrameCount { get; private set; }

    public int TargetFrameRate { get; set; } = 60;

    public double RealtimeSinceStartup => _realClock() - _realStart;

    /// <summary>
    /// A new TimeScale reaches DeltaTime only here: at 0.5, Elapsed gains 1/120 s while
    /// UnscaledElapsed gains 1/60 s.
    /// </summary>
    public void Advance()
    {
        FrameCount++;
        var scaled = StepSeconds * _timeScale;
        DeltaTime = (float)scaled;
        UnscaledDeltaTime = (float)StepSeconds;
        // Adds the double, not the rounded DeltaTime, to limit drift.
        Elapsed += scaled;
        UnscaledElapsed += StepSeconds;
    }
}
