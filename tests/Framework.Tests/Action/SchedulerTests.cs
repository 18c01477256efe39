/*
 * Exercises the scheduler through nodes: per-frame updates ordered by priority, and timers with an
 * interval, a delay and a repeat count. The tests schedule a callback or a LoggingNode, advance
 * frames by hand, and compare a log or counter with the expected frames. A timer's first frame
 * only starts its clock, so with the default step of 0.25 s a 0.5 s timer fires in the third
 * frame. The later tests cover pausing, time scale and callbacks that throw.
 */
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using VxAction;

namespace Skyvane.Framework.Tests.Actions;

/// <summary>Scheduled updates by priority, timers with delays, repeats and drift correction, and paused targets.</summary>
public sealed class SchedulerTests : SharedDriverTest
{
    private const float Sixtieth = 1f / 60f;

    [Fact]
    public void Updates_run_negative_then_zero_then_positive_priorities_in_registration_order()
    {
        var log = new List<string>();
        // The registration order is deliberately mixed. The two entries at -3 show that equal
        // priorities keep the order in which they were added.
        foreach (var (name, priority) in new[] { ("p5", 5), ("n3a", -3), ("z", 0), ("n3b", -3), ("p2", 2), ("n9", -9) })
        {
            new LoggingNode(name, log).ScheduleUpdateWithPriority(priority);
        }

        Frame();

        Assert.Equal(new[] { "n9", "n3a", "n3b", "z", "p2", "p5" }, log);
    }

    [Fact]
    public void Update_unscheduled_during_the_update_stops_after_it()
    {
        var log = new List<string>();
        var first = new LoggingNode("first", log);
        var second = new LoggingNode("second", log);
        // The first node runs before the second and unschedules it in the same frame, so the
        // second never logs. In the next frame the call is repeated on a node with no update left,
        // which must do no harm.
        first.OnUpdate = () => second.UnscheduleUpdate();
        first.ScheduleUpdate();
        second.ScheduleUpdate();

        Frame();
        Frame();

        Assert.Equal(new[] { "first", "first" }, log);
    }

    [Fact]
    public void Schedule_once_runs_in_the_first_frame_whose_accumulated_time_reaches_the_delay()
    {
        var node = new CCNode();
        var args = new List<float>();
        Action<float> selector = args.Add;
        Assert.Same(selector, node.ScheduleOnce(selector, 0.5f));

        Frame(Sixtieth);
        Assert.Empty(args);
        Frames(40, Sixtieth);

        var arg = Assert.Single(args);
        // The callback receives the time gathered since the timer started, not the last frame's
        // step of about 0.017.
        Assert.InRange(arg, 0.5f, 0.5f + Sixtieth);
        // Getting the selector back, not null, shows that the finished timer was removed and the
        // callback can be scheduled again.
        Assert.Same(selector, node.ScheduleOnce(selector, 0.5f));
    }

    /// <summary>
    /// Each flag stands for one 0.25 s frame, and the first is false because that frame starts the
    /// clock. In the last row the 0.5 s delay ends in frame 3, the one repeat follows 0.25 s later
    /// in frame 4, and the timer is finished after two calls.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0u, new[] { false, true, false, false })]
    [InlineData(0f, 0f, CCScheduler.kCCRepeatForever, new[] { false, true, true, true })]
    [InlineData(0.5f, 0f, CCScheduler.kCCRepeatForever, new[] { false, false, true, false, true, false })]
    [InlineData(0.25f, 0.5f, 1u, new[] { false, false, true, true, false, false })]
    public void Timer_calls_by_frame(float interval, float delay, uint repeat, bool[] expected)
    {
        var node = new CCNode();
        var calls = new List<bool>();
        var called = false;
        node.Schedule(_ => called = true, interval, repeat, delay);

        foreach (var _ in expected)
        {
            called = false;
            Frame();
            calls.Add(called);
        }

        Assert.Equal(expected, calls);
    }

    [Fact]
    public void Counted_timer_runs_repeat_plus_one_times_then_removes_itself()
    {
        var node = new CCNode();
        var calls = 0;
        Action<float> selector = _ => calls++;
        node.Schedule(selector, 1f, 2, 0);

        // Twenty frames give 19 * 0.25 = 4.75 s, enough for a fourth call at 4 s if the timer did
        // not stop after the calls at 1, 2 and 3 s.
        Frames(20);

        Assert.Equal(3, calls);
        Assert.Same(selector, node.ScheduleOnce(selector, 1f));
    }

    [Fact]
    public void Schedule_once_on_a_callback_with_a_timer_keeps_the_pending_timer_and_returns_none()
    {
        var node = new CCNode();
        var calls = new List<int>();
        var frame = 0;
        Action<float> selector = _ => calls.Add(frame);
        node.ScheduleOnce(selector, 1f);
        frame = 1;
        Frame();
        frame = 2;
        Frame();

        // The callback already has a timer, so this call returns null and its shorter delay is
        // ignored. Were it to replace the old one, the call would come in frame 4 instead of 5.
        Assert.Null(node.ScheduleOnce(selector, 0.25f));

        // The captured variable is itself the loop counter, so the selector records the number of
        // the frame that is running.
        for (frame = 3; frame <= 8; frame++)
        {
            Frame();
        }

        Assert.Equal(new[] { 5 }, calls);
    }

    [Fact]
    public void Forever_timer_stays_on_time_over_a_long_run()
    {
        var node = new CCNode();
        var calls = 0;
        node.Schedule(_ => calls++, 0.025f);

        // The interval of 0.025 s is one and a half frames, so the overshoot of a call has to
        // count towards the next. 600 s then give about 24000 calls; dropping the overshoot would
        // make each call take two frames and give about 18000.
        Frames(60 * 600, Sixtieth);

        Assert.InRange(calls, 23990, 24000);
    }

    [Fact]
    public void Counted_timer_stays_on_time_over_a_long_run()
    {
        var node = new CCNode();
        var lastFrame = 0;
        var frame = 0;
        // Repeat 23999 means 24000 calls, the last due at 600 s, or about frame 36001 with the
        // starting frame. The loop runs 10 s longer so that a late finish shows up as a larger
        // frame number.
        node.Schedule(_ => lastFrame = frame, 0.025f, 23999, 0);

        for (frame = 1; frame <= 60 * 610; frame++)
        {
            Frame(Sixtieth);
        }

        Assert.InRange(lastFrame, 36000, 36003);
    }

    [Fact]
    public void Selector_that_unschedules_itself_leaves_the_other_timers_of_its_node_running()
    {
        var node = new CCNode();
        var log = new List<string>();
        // Declared before it is assigned, because the lambda has to name itself to unschedule
        // itself.
        Action<float>? self = null;
        self = _ =>
        {
            log.Add("self");
            node.Unschedule(self);
        };
        node.Schedule(self);
        node.Schedule(_ => log.Add("other"));

        Frames(3);

        // Both timers are due in frame 2. Removing the first from inside its own call must neither
        // skip the second in that frame nor remove it for frame 3.
        Assert.Equal(new[] { "self", "other", "other" }, log);
    }

    [Fact]
    public void Paused_node_skips_its_timers_and_keeps_their_elapsed_time()
    {
        var node = new CCNode();
        var calls = 0;
        node.ScheduleOnce(_ => calls++, 0.5f);
        // The first frame starts the clock and the second brings it to 0.25 s. The single frame
        // after resuming completes the 0.5 s, which works only if the pause neither added nor
        // cleared time.
        Frames(2);
        node.PauseSchedulerAndActions();

        Frames(5);
        Assert.Equal(0, calls);
        Assert.True(node.Scheduler.IsTargetPaused(node));
        node.ResumeSchedulerAndActions();
        Frame();

        Assert.Equal(1, calls);
    }

    [Fact]
    public void Paused_update_target_is_skipped()
    {
        var log = new List<string>();
        var node = new LoggingNode("n", log);
        node.ScheduleUpdate();
        // Pausing comes before any frame, so the single log entry at the end must stem from the
        // frame after resuming.
        node.PauseSchedulerAndActions();

        Frames(2);
        node.ResumeSchedulerAndActions();
        Frame();

        Assert.Single(log);
    }

    [Fact]
    public void Time_scale_zero_holds_timers_but_an_interval_zero_timer_still_fires()
    {
        var node = new CCNode();
        var delayed = 0;
        var everyFrame = 0;
        node.ScheduleOnce(_ => delayed++, 0.25f);
        node.Schedule(_ => everyFrame++);
        node.Scheduler.TimeScale = 0;

        Frames(10);

        Assert.Equal(0, delayed);
        // With scale 0 the elapsed time stays at 0. An interval of 0 is still met by that, so the
        // timer fires in nine of ten frames, all but the starting one.
        Assert.Equal(9, everyFrame);
    }

    [Fact]
    public void Throwing_selector_logs_one_error_and_its_timer_goes_on()
    {
        using var host = new HeadlessHost();
        var errors = 0;
        EngineLog.LogMessageReceived += (_, _, level) =>
        {
            if (level is LogLevel.Error or LogLevel.Exception)
            {
                errors++;
            }
        };
        var node = new CCNode();
        var calls = 0;
        node.Schedule(_ =>
        {
            // Counting comes before the throw, so the failing call is included: frame 1 starts the
            // timer, frame 2 throws and frame 3 calls again.
            calls++;
            if (calls == 1)
            {
                throw new InvalidOperationException("boom");
            }
        });

        Frames(3);

        Assert.Equal(1, errors);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Exception_from_an_update_goes_to_the_handlers_and_the_next_target_still_runs()
    {
        var log = new List<string>();
        var failing = new LoggingNode("failing", log) { OnUpdate = () => throw new InvalidOperationException() };
        var next = new LoggingNode("next", log);
        failing.ScheduleUpdate();
        next.ScheduleUpdate();
        var caught = new List<Exception>();
        void Handler(Exception e) => caught.Add(e);
        // With a handler attached the exception is passed to it and does not leave Frame, so the
        // next target gets its turn.
        failing.Scheduler.OnUnhandledException += Handler;
        try
        {
            Frame();
        }
        finally
        {
            // Detached in a finally block so that the handler does not stay on the scheduler when
            // the frame throws.
            failing.Scheduler.OnUnhandledException -= Handler;
        }

        Assert.Single(caught);
        Assert.Equal(new[] { "failing", "next" }, log);
    }

    [Fact]
    public void Exception_from_an_update_without_handlers_leaves_the_update_unlocked()
    {
        var log = new List<string>();
        var failing = new LoggingNode("failing", log) { OnUpdate = () => throw new InvalidOperationException() };
        failing.ScheduleUpdate();

        // With no handler the exception reaches the caller of Frame. The unscheduling and the
        // frame that follow then show that the scheduler still accepts changes and runs after
        // being interrupted.
        Assert.Throws<InvalidOperationException>(() => Frame());
        failing.UnscheduleUpdate();
        Frame();

        Assert.Equal(new[] { "failing" }, log);
    }

    /// <summary>A node whose scheduled update records its name.</summary>
    private sealed class LoggingNode(string name, List<string> log) : CCNode
    {
        public System.Action? OnUpdate { get; set; }

        public override void Update(float dt)
        {
            // The name is logged before the hook runs, so a hook that throws still leaves its
            // entry.
            log.Add(name);
            OnUpdate?.Invoke();
        }
    }
}
