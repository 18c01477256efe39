/*
 * Checks Timer, a component that raises an event after an interval of scaled or real time, and the
 * TimeSample measuring helpers. Scaled tests choose a large TimeScale so that one sixtieth-second
 * step covers a simple amount: a scale of 30 gives half a second per step. Real-time tests move
 * the host's clock with AdvanceRealTime instead. Events collect in a shared list, and tests
 * compare its length after each advance.
 */
using System.Globalization;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using VxFrame;
using EngineTime = Skyvane.Engine.Time;
using Timer = VxFrame.Timer;

namespace Skyvane.Framework.Tests.Timing;

public sealed class TimerTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly SceneObject _target = new("Target");
    private readonly List<(object? Sender, VxEventArgs Args)> _fired = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// StartTimer returns null only when it has no target in these tests. A target is always passed
    /// here, so the result is taken as non-null.
    /// </summary>
    private Timer Start(float interval, bool repeat, bool realTime) =>
        Timer.StartTimer(_target, (s, e) => _fired.Add((s, e)), interval, repeat, realTime)!;

    [Fact]
    public void Starting_without_a_target_creates_nothing()
    {
        Assert.Null(Timer.StartTimer(null, (_, _) => _fired.Add((null, new VxEventArgs())), 1f, false, false));
    }

    /// <summary>
    /// Scales of 30, 60, 90 and 180 give 0.5, 1, 1.5 and 3 seconds per frame. At 90, twelve frames
    /// add up to 18 seconds but give 12 firings, so the excess over the interval is dropped and not
    /// carried over.
    /// </summary>
    [Theory]
    [InlineData(30f, 1f, 2)]
    [InlineData(60f, 1f, 1)]
    [InlineData(90f, 1f, 1)]
    [InlineData(180f, 1f, 1)]
    public void A_repeating_scaled_timer_fires_once_when_the_count_reaches_the_interval_and_restarts_from_zero(float timeScale, float interval, int framesPerFiring)
    {
        EngineTime.TimeScale = timeScale;
        var timer = Start(interval, repeat: true, realTime: false);

        _host.Step(12);

        Assert.Equal(12 / framesPerFiring, _fired.Count);
        Assert.All(_fired, f => Assert.Same(timer, f.Sender));
        Assert.True(timer.IsAlive());
        // GetCurrentTime reports the configured interval here, not the time counted so far.
        Assert.Equal(interval, timer.GetCurrentTime());
    }

    [Fact]
    public void A_single_shot_fires_once_and_is_gone_at_the_end_of_that_step()
    {
        EngineTime.TimeScale = 30f;
        var timer = Start(1f, repeat: false, realTime: false);

        // Half a second has been counted, so nothing fires. The second step reaches exactly 1,
        // which is enough for a scaled timer.
        _host.Step();
        Assert.Empty(_fired);
        _host.Step();

        Assert.Single(_fired);
        Assert.False(timer.IsTimerRunning());
        Assert.False(timer.IsAlive());
        Assert.Null(_target.GetComponent<Timer>());
    }

    [Fact]
    public void A_real_time_timer_fires_only_after_its_interval_has_passed()
    {
        _host.AdvanceRealTime(0);
        // A stopped engine scale shows that the real-time count does not depend on it.
        EngineTime.TimeScale = 0f;
        var timer = Start(1f, repeat: true, realTime: true);

        // The check on the return value makes sure that steps really ran, so the empty list means
        // "not yet due" and not "never updated".
        Assert.True(_host.AdvanceRealTime(1.0) > 0);
        Assert.Empty(_fired);

        // Exactly one second was not enough, and one more frame is. A real-time timer has to pass
        // its interval, while a scaled one only has to reach it.
        _host.AdvanceRealTime(1.0 / 60.0);
        Assert.Single(_fired);
        Assert.True(timer.IsAlive());

        // The count began again at the firing, so another exact second is again one frame short.
        _host.AdvanceRealTime(1.0);
        Assert.Single(_fired);
        _host.AdvanceRealTime(1.0 / 60.0);
        Assert.Equal(2, _fired.Count);
    }

    [Fact]
    public void A_real_time_single_shot_removes_itself_in_the_step_it_fires()
    {
        _host.AdvanceRealTime(0);
        var timer = Start(0.5f, repeat: false, realTime: true);

        _host.AdvanceRealTime(0.75);

        Assert.Single(_fired);
        Assert.False(timer.IsAlive());
    }

    [Fact]
    public void Stopping_removes_the_timer_at_its_next_frame_unless_it_is_started_again_first()
    {
        var kept = Start(10f, repeat: true, realTime: false);
        // Stopping only marks the timer and its removal waits for the next frame. Starting it
        // again before that step withdraws the removal.
        kept.StopTimer();
        kept.StartTimer();
        _host.Step();
        Assert.True(kept.IsAlive());
        Assert.True(kept.IsTimerRunning());

        kept.StopTimer();
        // Still alive straight after the stop, so a caller may hold a stopped timer until the next
        // step.
        Assert.True(kept.IsAlive());
        _host.Step();
        Assert.False(kept.IsAlive());
    }

    [Fact]
    public void Reset_restarts_the_scaled_count()
    {
        EngineTime.TimeScale = 30f;
        var timer = Start(1f, repeat: true, realTime: false);
        _host.Step();

        // Half a second had been counted. After the reset the next step brings the count to 0.5
        // again, and the one after it reaches 1 and fires.
        timer.ResetTimer();
        _host.Step();
        Assert.Empty(_fired);
        _host.Step();
        Assert.Single(_fired);
    }

    [Fact]
    public void Dispatching_with_no_subscriber_does_nothing_and_with_one_sends_empty_arguments()
    {
        var timer = Timer.StartTimer(_target, null, 1f, false, false)!;
        // Must not throw when the event has no handlers.
        timer.DispatchMessage("ignored");

        timer.EventRaise += (s, e) => _fired.Add((s, e));
        timer.DispatchMessage("ignored");

        Assert.Single(_fired);
        Assert.Same(timer, _fired[0].Sender);
        // Compares the exact type, so a derived argument class carrying the message text would
        // fail.
        Assert.Equal(typeof(VxEventArgs), _fired[0].Args.GetType());
    }

    /// <summary>
    /// Two integer digits are a minimum, not a limit: 1.5 is padded to "01.50" while 123.4 keeps
    /// all three. Decimals are rounded, as 12.345 shows.
    /// </summary>
    [Theory]
    [InlineData(1.5f, "01.50")]
    [InlineData(0f, "00.00")]
    [InlineData(12.345f, "12.35")]
    [InlineData(123.4f, "123.40")]
    public void The_time_text_has_two_integer_digits_and_two_decimals_in_any_culture(float interval, string expected)
    {
        var culture = CultureInfo.CurrentCulture;
        try
        {
            // German formatting writes a decimal comma, so the expected point proves that the text
            // ignores the current culture. The finally block puts the old culture back even when
            // the assertion fails.
            CultureInfo.CurrentCulture = new CultureInfo("de-DE");
            Assert.Equal(expected, Start(interval, false, false).GetCurrentTimeString());
        }
        finally
        {
            CultureInfo.CurrentCulture = culture;
        }
    }

    [Fact]
    public void Named_samples_keep_the_later_start_and_the_simple_sample_measures_real_time()
    {
        TimeSample.Start("timer-tests-a");
        _host.Step(3);
        // The second start replaces the first stamp, three steps later. Stop leaves the entry in
        // the dictionary, which is still readable below.
        TimeSample.Start("timer-tests-a");
        TimeSample.Stop("timer-tests-a");

        // The stored value is the start stamp itself, not a duration. Exact equality works because
        // no step runs between the second start and this read.
        Assert.Equal((float)EngineTime.RealtimeSinceStartup, TimeSample.ms_sample_dict["timer-tests-a"]);

        TimeSample.SimpleStart();
        _host.Step(6);
        // Six steps of one sixtieth make 0.1, so the simple sample is in seconds.
        Assert.Equal(0.1f, TimeSample.SimpleStop(), 4);
    }
}
