using VxAction;

namespace Skyvane.Framework.Tests.Actions;

/// <summary>Clears the process-wide action manager, scheduler and queued calls around each test.</summary>
public abstract class SharedDriverTest : IDisposable
{
    protected SharedDriverTest() => Reset();

    public void Dispose()
    {
        Reset();
        GC.SuppressFinalize(this);
    }

    /// <summary>One driver frame with the given scaled time, as the driver's Tick runs it.</summary>
    protected static void Frame(float dt = 0.25f) => VxActionBehaviour.StepFrame(dt);

    protected static void Frames(int count, float dt = 0.25f)
    {
        for (var i = 0; i < count; i++)
        {
            Frame(dt);
        }
    }

    private static void Reset()
    {
        VxActionBehaviour.Clear();
        VxActionBehaviour.ClearQueuedCalls();
        VxActionBehaviour.GetSchedulerInstance().TimeScale = 1;
        ActionAppearance.Current = new EngineAppearance();
    }
}

/// <summary>An interval action that records every normalised time it receives and its starts and stops.</summary>
public sealed class RecordingAction : CCActionInterval
{
    public RecordingAction(float duration, List<string>? log = null, string name = "rec") : base(duration)
    {
        Log = log ?? new List<string>();
        Name = name;
    }

    public List<float> Times { get; } = new();

    public List<string> Log { get; }

    public string Name { get; }

    public int Starts { get; private set; }

    public int Stops { get; private set; }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        Starts++;
        Log.Add($"{Name}.start");
    }

    public override void Update(float time)
    {
        Times.Add(time);
        Log.Add($"{Name}.update({time:0.###})");
    }

    public override void Stop()
    {
        Stops++;
        Log.Add($"{Name}.stop");
        base.Stop();
    }
}
