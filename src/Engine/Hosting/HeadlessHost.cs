using System.Numerics;

namespace Skyvane.Engine.Hosting;

/// <summary>
/// Runs the engine with no window: a manual clock, steps on demand, scripted pointer and key input and a
/// temporary data folder that is deleted on dispose. Every test builds its scene on one of these.
/// </summary>
public sealed class HeadlessHost : EngineHost
{
    private readonly bool _ownsFolder;

    public HeadlessHost()
        : this(new ManualClock(), CreateTempFolder(), streamingAssets: null, ownsFolder: true)
    {
    }

    /// <summary>A host over given folders (packaged assets and data left in place), for tests that need built content.</summary>
    public HeadlessHost(string dataFolder, string? streamingAssets)
        : this(new ManualClock(), dataFolder, streamingAssets, ownsFolder: false)
    {
    }

    private HeadlessHost(ManualClock clock, string folder, string? streamingAssets, bool ownsFolder)
        : base(() => clock.Now, streamingAssets, Path.Combine(folder, "persistent"), Path.Combine(folder, "cache"), echoLog: false)
    {
        Clock = clock;
        DataFolder = folder;
        _ownsFolder = ownsFolder;
    }

    public ManualClock Clock { get; }

    /// <summary>The host's own folder: persistent data and cache live below it.</summary>
    public string DataFolder { get; }

    /// <summary>Runs <paramref name="steps"/> steps, moving the clock 1/60 s before each.</summary>
    public void Step(int steps = 1)
    {
        for (var i = 0; i < steps; i++)
        {
            Clock.Advance(TimeState.StepSeconds);
            StepOnce();
        }
    }

    /// <summary>Steps until the condition holds (tested before each step); false if it still fails after <paramref name="maxSteps"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxSteps)
    {
        for (var i = 0; i < maxSteps; i++)
        {
            if (condition())
            {
                return true;
            }

            Step();
        }

        return condition();
    }

    /// <summary>Moves the real clock and lets the fixed-step loop run what is due, as a display frame would.</summary>
    public int AdvanceRealTime(double seconds)
    {
        Clock.Advance(seconds);
        return Loop.Frame(Clock.Now);
    }

    public void PointerDown(Vector2 position, int pointerId = 0) => Enqueue(InputEvent.PointerDown(position, pointerId));

    public void PointerMove(Vector2 position, int pointerId = 0) => Enqueue(InputEvent.PointerMove(position, pointerId));

    public void PointerUp(Vector2 position, int pointerId = 0) => Enqueue(InputEvent.PointerUp(position, pointerId));

    public void KeyDown(string key) => Enqueue(InputEvent.KeyDown(key));

    public void KeyUp(string key) => Enqueue(InputEvent.KeyUp(key));

    public void SetFocus(bool hasFocus) => Enqueue(InputEvent.Focus(hasFocus));

    public void SetPause(bool paused) => Enqueue(InputEvent.Pause(paused));

    public override void Dispose()
    {
        base.Dispose();
        if (_ownsFolder)
        {
            try
            {
                Directory.Delete(DataFolder, recursive: true);
            }
            catch (IOException)
            {
                // A file still held open by a test; the temp folder is purged by the OS.
            }
            catch (UnauthorizedAccessException)
            {
                // As above.
            }
        }
    }

    private static string CreateTempFolder()
    {
        var path = Path.Combine(Path.GetTempPath(), "skyvane-host-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(path);
        return path;
    }
}
