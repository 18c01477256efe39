using System.Diagnostics;
using Skyvane.Engine.Storage;

namespace Skyvane.Engine.Hosting;

/// <summary>The host of the real game: the OS clock, the user's data and cache folders, log lines on standard error.</summary>
public sealed class RealtimeHost : EngineHost
{
    private static readonly Stopwatch Clock = Stopwatch.StartNew();

    public RealtimeHost(string? streamingAssets = null, string? persistentData = null, string? temporaryCache = null)
        : base(
            static () => Clock.Elapsed.TotalSeconds,
            streamingAssets,
            persistentData ?? DefaultPersistent(),
            temporaryCache ?? DefaultCache(),
            echoLog: true)
    {
    }

    /// <summary>Runs one display frame: the steps the real clock says are due (at most five).</summary>
    public int Frame() => Loop.Frame(Clock.Elapsed.TotalSeconds);

    /// <summary>Runs exactly <paramref name="steps"/> steps, whatever the clock says (headless runs, screenshots).</summary>
    public void RunSteps(int steps)
    {
        for (var i = 0; i < steps && !World.QuitRequested; i++)
        {
            StepOnce();
        }
    }

    private static string DefaultPersistent()
    {
        AppPaths.Configure();
        return AppPaths.PersistentData;
    }

    private static string DefaultCache()
    {
        AppPaths.Configure();
        return AppPaths.TemporaryCache;
    }
}
