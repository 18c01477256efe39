namespace Skyvane.Engine.Platform;

/// <summary>An application that records quits and settings for tests; the frame rate still goes to the engine clock.</summary>
public sealed class RecordingApplication : IApplicationService
{
    public int TargetFrameRate
    {
        get => Time.TargetFrameRate;
        set => Time.TargetFrameRate = value;
    }

    public int SleepTimeout { get; set; } = SleepTimeouts.SystemSetting;

    public bool IsPlaying => true;

    public string Platform { get; set; } = "Android";

    public bool IsMobilePlatform { get; set; } = true;

    public bool IsEditor { get; set; }

    public int QuitCount { get; private set; }

    public void Quit() => QuitCount++;
}
