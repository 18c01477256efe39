using Skyvane.Engine.Storage;

namespace Skyvane.Engine.Platform;

/// <summary>The desktop application: the rate caps drawing only (steps stay at 60 a second), sleep is ignored, quit ends after the step.</summary>
public sealed class DesktopApplication : IApplicationService
{
    public int TargetFrameRate
    {
        get => Time.TargetFrameRate;
        set => Time.TargetFrameRate = value;
    }

    public int SleepTimeout { get; set; } = SleepTimeouts.SystemSetting;

    public bool IsPlaying => true;

    public string Platform => AppPaths.PlatformFolder + "Player";

    public bool IsMobilePlatform => false;

    public bool IsEditor => false;

    public void Quit() => EngineWorld.Current.RequestQuit();
}
