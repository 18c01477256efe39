/*
 * Runs the driver component inside a headless host and checks when actions, timers and queued
 * calls take effect within a frame. Most cases create the host, add the driver to a scene object,
 * register work and then step. Actions, timers and queues are static state shared by the process,
 * which is why the base class clears them before and after each test.
 */
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using VxAction;

namespace Skyvane.Framework.Tests.Actions;

/// <summary>The driver component stepping actions, timers and queued calls in the engine's frame.</summary>
public sealed class ActionDriverTests : SharedDriverTest
{
    [Fact]
    public void Driver_steps_actions_by_the_scaled_frame_time()
    {
        using var host = new HeadlessHost();
        new SceneObject("driver").AddComponent<VxActionBehaviour>();
        var node = new CCNode { Position = CCPoint.Zero };
        node.RunAction(new CCMoveBy(1f, new CCPoint(60, 0)));

        // The first tick starts the move at time zero, so 31 frames contain 30 that advance it.
        // Half of the 60 units in 30 frames means a frame lasts 1/60 second.
        host.Step(31);
        Assert.Equal(30f, node.Position.X, 2);
        Time.TimeScale = 0;
        host.Step(10);
        Assert.Equal(30f, node.Position.X, 2);
    }

    [Fact]
    public void Driver_runs_timers_every_frame()
    {
        using var host = new HeadlessHost();
        new SceneObject("driver").AddComponent<VxActionBehaviour>();
        var node = new CCNode();
        var calls = 0;
        node.Schedule(_ => calls++);

        // The first tick arms the timer without calling it, so five frames give four calls.
        host.Step(5);

        Assert.Equal(4, calls);
    }

    [Fact]
    public void Next_frame_call_added_by_a_queued_call_runs_in_the_following_tick()
    {
        using var host = new HeadlessHost();
        new SceneObject("driver").AddComponent<VxActionBehaviour>();
        var log = new List<int>();
        VxActionBehaviour.AddNextCall(null, () =>
        {
            log.Add(Time.FrameCount);
            // Queued while the queue is being run, this call must wait one tick; running it at
            // once would let a call that requeues itself loop within a frame.
            VxActionBehaviour.AddNextCall(null, () => log.Add(Time.FrameCount));
        });

        host.Step(3);

        Assert.Equal(2, log.Count);
        Assert.Equal(log[0] + 1, log[1]);
    }

    [Fact]
    public void Queued_call_with_a_destroyed_target_is_skipped()
    {
        using var host = new HeadlessHost();
        new SceneObject("driver").AddComponent<VxActionBehaviour>();
        var gone = new SceneObject("gone");
        var alive = new SceneObject("alive");
        var log = new List<string>();
        VxActionBehaviour.AddNextCall(gone, () => log.Add("gone"));
        VxActionBehaviour.AddNextCall(alive, () => log.Add("alive"));
        VxActionBehaviour.AddLateCall(gone, () => log.Add("late gone"));
        VxActionBehaviour.AddLateCall(null, () => log.Add("late"));
        // The target is destroyed after queueing, so the check has to happen when the calls run. A
        // null target means the call has no owner and runs regardless.
        EngineObject.DestroyImmediate(gone);

        host.Step();

        Assert.Equal(new[] { "alive", "late" }, log);
    }

    [Fact]
    public void Late_calls_run_after_every_tick_of_the_frame()
    {
        using var host = new HeadlessHost();
        new SceneObject("driver").AddComponent<VxActionBehaviour>();
        var log = new List<string>();
        var recorder = new SceneObject("recorder").AddComponent<TickRecorder>();
        recorder.Log = log;
        // The late call is queued before the next call yet is expected last: the phase of the
        // frame decides the order, not the order of queueing.
        VxActionBehaviour.AddLateCall(null, () => log.Add("late"));
        VxActionBehaviour.AddNextCall(null, () => log.Add("next"));

        host.Step();

        Assert.Equal(new[] { "next", "tick", "late" }, log);
    }

    [Fact]
    public void Clear_removes_every_action_and_timer()
    {
        var node = new CCNode();
        var calls = 0;
        // A five second delay would outlast the three quarter-second frames, so a count of zero
        // can only come from clearing.
        node.RunAction(new CCDelayTime(5f));
        node.Schedule(_ => calls++);

        VxActionBehaviour.Clear();
        Frames(3);

        Assert.Equal(0, node.NumberOfRunningActions());
        Assert.Equal(0, calls);
    }

    /// <summary>Records its tick after the driver's, being created later.</summary>
    private sealed class TickRecorder : Behaviour
    {
        public List<string> Log { get; set; } = new();

        protected override void Tick() => Log.Add("tick");
    }
}
