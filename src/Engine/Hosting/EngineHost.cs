using Skyvane.Engine.Storage;

namespace Skyvane.Engine.Hosting;

/// <summary>
/// What every host does: installs a fresh world with its clock, points the folders, opens the log and the
/// preferences, and drives steps through the fixed-step loop. The desktop app and the headless host derive from it.
/// </summary>
public abstract class EngineHost : IDisposable
{
    private bool _disposed;

    protected EngineHost(Func<double> realClock, string? streamingAssets, string persistentData, string temporaryCache, bool echoLog)
    {
        AppPaths.Configure(streamingAssets, persistentData, temporaryCache);
        Directory.CreateDirectory(persistentData);
        Directory.CreateDirectory(temporaryCache);
        EngineLog.Reset();
        EngineLog.EchoToStandardError = echoLog;
        EngineLog.Open(Path.Combine(persistentData, LogFileName));
        Preferences.Open(persistentData);
        World = new EngineWorld(realClock);
        EngineWorld.Current = World;
        Loop = new GameLoop(StepOnce);
        Content.ContentState.Attach(this);
        HostCreated?.Invoke(this);
    }

    public const string LogFileName = "skyvane.log";

    /// <summary>Raised when any host starts, so engine subsystems can attach their systems to its world.</summary>
    public static event Action<EngineHost>? HostCreated;

    public EngineWorld World { get; }

    public GameLoop Loop { get; }

    /// <summary>Queues an input event for the next step.</summary>
    public void Enqueue(InputEvent e) => World.InputState.Enqueue(e);

    public virtual void Dispose()
    {
        if (_disposed)
        {
            return;
        }

        _disposed = true;
        Preferences.Save();
        EngineLog.Reset();
        GC.SuppressFinalize(this);
    }

    /// <summary>Runs exactly one step, with this host's world current.</summary>
    protected void StepOnce()
    {
        EngineWorld.Current = World;
        World.Step();
    }
}
