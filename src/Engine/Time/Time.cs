namespace Skyvane.Engine;

/// <summary>
/// The game's clocks. Every step lasts 1/60 s; <see cref="DeltaTime"/> is that times <see cref="TimeScale"/>,
/// which also serves as the pause (0 freezes scaled time only).
/// </summary>
public static class Time
{
    public static float TimeScale
    {
        get => State.TimeScale;
        set => State.TimeScale = value;
    }

    public static float DeltaTime => State.DeltaTime;

    public static float UnscaledDeltaTime => State.UnscaledDeltaTime;

    /// <summary>Scaled seconds since start.</summary>
    public static double Elapsed => State.Elapsed;

    public static double UnscaledElapsed => State.UnscaledElapsed;

    public static int FrameCount => State.FrameCount;

    /// <summary>Seconds of the host's real clock since the world began (a manual clock when headless).</summary>
    public static double RealtimeSinceStartup => State.RealtimeSinceStartup;

    /// <summary>The drawing rate cap: 1..60, anything else means 60. Steps stay at 60 a second.</summary>
    public static int TargetFrameRate
    {
        get => State.TargetFrameRate;
        set => State.TargetFrameRate = value is >= 1 and <= 60 ? value : 60;
    }

    /// <summary>The length of one step in seconds.</summary>
    public static float FixedStep => (float)TimeState.StepSeconds;

    private static TimeState State => EngineWorld.Current.TimeState;
}
