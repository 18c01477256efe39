namespace Skyvane.Engine.Platform;

/// <summary>The application's settings and identity: frame-rate cap, screen sleep, quit, platform flags.</summary>
public interface IApplicationService
{
    /// <summary>1..60; anything else reads back as 60.</summary>
    int TargetFrameRate { get; set; }

    /// <summary><see cref="SleepTimeouts.NeverSleep"/> keeps the screen on.</summary>
    int SleepTimeout { get; set; }

    bool IsPlaying { get; }

    string Platform { get; }

    bool IsMobilePlatform { get; }

    bool IsEditor { get; }

    /// <summary>Ends the application after the current step (quit callbacks and a preference save come first).</summary>
    void Quit();
}
