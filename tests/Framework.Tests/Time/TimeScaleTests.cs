/*
 * Checks CustomTimeManager, which drives the engine's time scale through fades, pauses and timed
 * slow spells. The headless host advances in steps of one sixtieth of a second, so durations turn
 * into step counts: half a second is 30 steps. The constructor resets Services, creates the
 * manager and takes one step, so each test begins after the manager's first frame. A fade makes
 * its first move inside the call that starts it, which is why expected counts sit about one step
 * below the plain duration.
 */
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using VxFrame;
using EngineTime = Skyvane.Engine.Time;

namespace Skyvane.Framework.Tests.Timing;

public sealed class TimeScaleTests : IDisposable
{
    private const float Frame = 1f / 60f;
    private readonly HeadlessHost _host = new();
    private readonly CustomTimeManager _time;

    public TimeScaleTests()
    {
        Services.Reset();
        _time = new SceneObject("App").AddComponent<CustomTimeManager>();
        // This step uses up the manager's special first frame. It also counts towards the 11
        // frames expected in the start-up test.
        _host.Step();
    }

    public void Dispose()
    {
        Services.Reset();
        _host.Dispose();
    }

    /// <summary>Steps until the condition holds; the number of steps taken, or -1.</summary>
    private int StepsUntil(Func<bool> condition, int max = 300)
    {
        // The condition is tested before each step, so a result of 0 means it already held and up
        // to max steps are taken.
        for (var i = 0; i <= max; i++)
        {
            if (condition())
                return i;
            _host.Step();
        }
        return -1;
    }

    [Fact]
    public void Binding_registers_under_its_own_class_at_once()
    {
        var binding = new VxFrame.Coroutine(_time.Initialize());
        // Run completes without a host step, so the service is available as soon as the call
        // returns.
        binding.Run();

        Assert.True(binding.IsFinished);
        Assert.Same(_time, Services.GetService<CustomTimeManager>());
    }

    [Fact]
    public void First_frame_takes_the_engine_scale_and_measures_the_whole_time_since_start_up()
    {
        _host.Step(9);
        EngineTime.TimeScale = 0.5f;
        // Added after the scale was changed, so that its first frame has a non-default value to
        // pick up.
        var late = new SceneObject("Late").AddComponent<CustomTimeManager>();

        _host.Step();

        Assert.Equal(0.5f, late.Scale);
        // One step in the constructor, nine here and the one just taken make 11 frames. The second
        // frame then measures a single frame.
        Assert.Equal(11 * Frame, late.DeltaTime, 4);
        _host.Step();
        Assert.Equal(Frame, late.DeltaTime, 4);
    }

    /// <summary>
    /// Values are limited to the range 0 to 3. A scale up to and including 0.001 still reaches the
    /// engine unchanged but reads back as 0 and paused, while 0.0011 counts as running.
    /// </summary>
    [Theory]
    [InlineData(5f, 3f, 3f, false)]
    [InlineData(-1f, 0f, 0f, true)]
    [InlineData(0.0005f, 0.0005f, 0f, true)]
    [InlineData(0.001f, 0.001f, 0f, true)]
    [InlineData(0.0011f, 0.0011f, 0.0011f, false)]
    [InlineData(2.5f, 2.5f, 2.5f, false)]
    public void Scale_is_clamped_and_a_tiny_scale_reads_as_paused(float value, float engineScale, float scale, bool paused)
    {
        _time.Scale = value;

        Assert.Equal(engineScale, EngineTime.TimeScale);
        Assert.Equal(scale, _time.Scale);
        Assert.Equal(paused, _time.IsPaused);
    }

    [Fact]
    public void Pause_over_half_a_second_falls_at_two_per_real_second_with_the_pause_pending()
    {
        _time.Pause(0.5f);
        Assert.True(_time.WillPause);
        Assert.True(_time.IsFading);
        // Going from 1 to 0 in half a second is 2 per second, or 1/30 per frame. One frame's worth
        // is already gone when Pause returns.
        Assert.Equal(1f - (2f * Frame), _time.Scale, 4);

        var steps = StepsUntil(() =>
        {
            // At every step the pause is either pending or in force, so callers never see a gap
            // between the two states.
            Assert.True(_time.IsPaused || _time.WillPause);
            return _time.IsPaused;
        });

        // 30 moves are needed and one was made by the call, which leaves about 29. The range
        // absorbs float rounding.
        Assert.InRange(steps, 28, 30);
        Assert.False(_time.WillPause);
        Assert.Equal(0f, EngineTime.TimeScale, 3);
        // Being paused can come a step before the fade ends, because a tiny remaining scale
        // already reads as paused. One more step finishes the fade.
        _host.Step();
        Assert.False(_time.IsFading);
        Assert.Equal(0f, _time.Scale);
    }

    [Fact]
    public void Toggling_during_a_pause_fade_cancels_it_and_fades_back_in_real_time()
    {
        _time.Pause(0.5f);
        _host.Step(10);
        var dipped = _time.Scale;

        _time.TogglePause(0.5f, 1f);

        Assert.False(_time.WillPause);
        // The scale has risen without a host step, so the fade back also makes its first move
        // inside the call.
        Assert.True(_time.Scale > dipped);
        var steps = StepsUntil(() =>
        {
            Assert.False(_time.IsPaused);
            return !_time.IsFading;
        });
        // The dip lasted about 11 moves, so a climb at the same rate needs about 10 more steps.
        // The upper bound also admits a fade that takes the full half second.
        Assert.InRange(steps, 10, 32);
        Assert.Equal(1f, _time.Scale);
        Assert.Equal(1f, EngineTime.TimeScale);
    }

    [Fact]
    public void Toggling_with_no_fade_time_pauses_then_plays_at_once()
    {
        _time.TogglePause(0f, 1f);
        Assert.True(_time.IsPaused);
        Assert.Equal(0f, EngineTime.TimeScale);
        Assert.False(_time.WillPause);

        _time.TogglePause(0f, 0.8f);
        Assert.False(_time.IsPaused);
        Assert.Equal(0.8f, _time.Scale);
        Assert.Equal(0.8f, EngineTime.TimeScale);
    }

    [Fact]
    public void A_fade_runs_on_real_time_while_scaled_time_is_stopped()
    {
        _time.Pause(0f);
        Assert.True(_time.IsPaused);

        _time.Play(0.3f, 1f);

        // 0.3 seconds is 18 frames, counted while the engine's scale starts at 0. A fade driven by
        // scaled time would never move.
        Assert.InRange(StepsUntil(() => !_time.IsFading), 17, 20);
        Assert.Equal(1f, _time.Scale);
        Assert.False(_time.IsPaused);
    }

    [Fact]
    public void Auto_play_slows_down_then_returns_to_normal_speed_after_the_spell()
    {
        // Arguments as the result shows them: fade for 0.2 seconds, slow to 0.3, stay for 1
        // second. That is 12 frames down and 60 at the slow speed, so the return starts near step
        // 72.
        _time.AutoPlay(0.2f, 0.3f, 1f);
        var scales = new List<float>();
        for (var i = 0; i < 110; i++)
        {
            _host.Step();
            scales.Add(_time.Scale);
        }

        // List positions start at zero, so adding 1 turns them into step numbers. The small margin
        // keeps rounding noise at 0.3 from being read as movement.
        var reachedSlow = scales.FindIndex(s => s <= 0.3f + 1e-4f) + 1;
        var rising = scales.FindIndex(reachedSlow, s => s > 0.3f + 1e-4f) + 1;
        var backToNormal = scales.FindIndex(s => s >= 1f && scales.IndexOf(s) > rising) + 1;

        Assert.InRange(reachedSlow, 11, 13);
        Assert.Equal(0.3f, scales[reachedSlow + 5], 4);
        Assert.InRange(rising, 72, 74);
        Assert.InRange(backToNormal - rising, 16, 19);
        Assert.Equal(1f, _time.Scale);
        Assert.False(_time.IsFading);
    }

    [Fact]
    public void A_play_during_the_spell_cancels_the_automatic_return()
    {
        _time.AutoPlay(0.2f, 0.3f, 1f);
        // Step 30 lies inside the slow spell, since the fade ends near step 12. The 150 steps that
        // follow run well past step 72, when the return would have begun.
        _host.Step(30);

        _time.Play(0f, 0.5f);
        _host.Step(150);

        Assert.Equal(0.5f, _time.Scale);
    }

    [Fact]
    public void Fading_with_no_time_sets_the_scale_at_once()
    {
        _time.FadeTo(0.5f, 0f);

        Assert.Equal(0.5f, _time.Scale);
        Assert.Equal(0.5f, EngineTime.TimeScale);
        // A duration of zero would make the rate a division by zero, so the scale has to be set
        // directly.
        Assert.False(float.IsNaN(EngineTime.TimeScale));
        Assert.False(_time.IsFading);
        _host.Step(5);
        Assert.Equal(0.5f, _time.Scale);
    }

    [Fact]
    public void A_fade_beyond_the_clamp_runs_until_stopped_and_stopping_keeps_the_fading_flag()
    {
        _time.FadeTo(5f, 0.5f);
        // Two seconds is four times the requested duration. The scale stops at the limit of 3 and
        // can't reach the target of 5, so the fade has no end of its own.
        _host.Step(120);
        Assert.True(_time.IsFading);
        Assert.Equal(3f, _time.Scale);

        _time.StopStepper();
        _host.Step(5);

        Assert.True(_time.IsFading);
        Assert.Equal(3f, _time.Scale);
    }
}
