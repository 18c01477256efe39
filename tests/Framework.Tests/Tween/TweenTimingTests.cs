/*
 * Checks the clockwork shared by the tween kinds, using RecordingTween so that factor, finished
 * flag and frame of each update can be compared. Most tests take a reset, disabled tween from
 * Ready and set QuarterSteps, which makes a step 0.25 s and keeps the factors exact. PlayForward
 * and PlayReverse update the tween at once, so without a delay the first recorded factor belongs
 * to the frame of the play call, and n steps give n + 1 updates. The real-time tests set the time
 * scale to zero instead and rely on plain steps of a sixtieth of a second.
 */
using Flumo;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using static Skyvane.Framework.Tests.Tweens.TweenSetup;

namespace Skyvane.Framework.Tests.Tweens;

/// <summary>The shared timing core: direction, styles and loop counts, delays and the clocks tweens run on.</summary>
public sealed class TweenTimingTests
{
    [Fact]
    public void Once_tween_landing_exactly_on_one_samples_it_unfinished_and_finishes_on_the_next_step()
    {
        using var host = new HeadlessHost();
        QuarterSteps();
        var tween = Ready<RecordingTween>(host);
        var finishes = 0;
        tween.onFinishCallback = _ => finishes++;

        tween.PlayForward();
        // The play call gives 0.25 and the three steps 0.5, 0.75 and 1. Reaching exactly 1 does
        // not finish the tween; the next step would go to 1.25, which is past the end, so it is
        // clamped to 1 and flagged as finished.
        host.Step(3);
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f }, tween.Factors);
        Assert.True(tween.Enabled);
        Assert.Equal(0, finishes);

        host.Step();
        Assert.Equal((1f, true), (tween.Updates[^1].Factor, tween.Updates[^1].Finished));
        Assert.False(tween.Enabled);
        Assert.Equal(1, finishes);

        host.Step(3);
        Assert.Equal(5, tween.Updates.Count);
    }

    [Fact]
    public void PlayReverse_from_the_end_runs_back_to_zero_and_finishes_there_disabled()
    {
        using var host = new HeadlessHost();
        QuarterSteps();
        var tween = Ready<RecordingTween>(host);
        tween.tweenFactor = 1f;

        tween.PlayReverse();
        Assert.Equal(AnimationOrTween.Direction.Reverse, tween.direction);
        // The mirror of the forward case: 0 is reached unfinished, then the step beyond it is
        // clamped to 0 and finishes, which is why 0 appears twice.
        host.Step(4);

        Assert.Equal(new[] { 0.75f, 0.5f, 0.25f, 0f, 0f }, tween.Factors);
        Assert.True(tween.Updates[^1].Finished);
        Assert.False(tween.Enabled);
    }

    /// <summary>
    /// The count is in legs, not round trips. A ping-pong with 2 goes up and back and ends at 0,
    /// while 1 and 3 end at 1. A loop runs upwards each time, so it ends at 1 after its third leg.
    /// </summary>
    [Theory]
    [InlineData(UITweener.Style.Loop, 3, 1f, 3u, AnimationOrTween.Direction.Forward)]
    [InlineData(UITweener.Style.PingPong, 1, 1f, 1u, AnimationOrTween.Direction.Reverse)]
    [InlineData(UITweener.Style.PingPong, 2, 0f, 2u, AnimationOrTween.Direction.Forward)]
    [InlineData(UITweener.Style.PingPong, 3, 1f, 3u, AnimationOrTween.Direction.Reverse)]
    public void Counted_styles_finish_once_at_the_value_their_count_ends_on(
        UITweener.Style style, int loops, float endFactor, uint legs, AnimationOrTween.Direction endDirection)
    {
        using var host = new HeadlessHost();
        QuarterSteps();
        var tween = Ready<RecordingTween>(host, t =>
        {
            t.style = style;
            t.loopTimes = loops;
        });
        var finishes = 0;
        tween.onFinishCallback = _ => finishes++;

        tween.PlayForward();
        Assert.True(host.RunUntil(() => !tween.Enabled, 40));
        // Ten further steps show that a finished tween neither restarts nor reports a second
        // finish.
        host.Step(10);

        Assert.Equal(1, finishes);
        Assert.Equal(legs, tween.tweenLoopTimes);
        Assert.Equal((endFactor, true), (tween.Updates[^1].Factor, tween.Updates[^1].Finished));
        Assert.Single(tween.Updates, u => u.Finished);

        // The last turn still flips the direction, so an even ping-pong count leaves it forward again.
        Assert.Equal(endDirection, tween.direction);
    }

    [Fact]
    public void Loop_without_a_count_wraps_forever_and_PingPong_turns_at_both_ends()
    {
        using var host = new HeadlessHost();
        QuarterSteps();
        var loop = Ready<RecordingTween>(host, t => t.style = UITweener.Style.Loop);
        var pingPong = Ready<RecordingTween>(host, t => t.style = UITweener.Style.PingPong);

        loop.PlayForward();
        pingPong.PlayForward();
        host.Step(9);

        Assert.True(loop.Enabled);
        Assert.DoesNotContain(loop.Updates, u => u.Finished);
        // Overshoot carries over the turn. The loop goes from 1 to 1.25 and wraps to 0.25, so 0 is
        // never sampled. The ping-pong folds 1.25 back to 0.75, and -0.25 at the other end to
        // 0.25.
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f, 0.25f, 0.5f, 0.75f, 1f, 0.25f, 0.5f }, loop.Factors);
        Assert.Equal(new[] { 0.25f, 0.5f, 0.75f, 1f, 0.75f, 0.5f, 0.25f, 0f, 0.25f, 0.5f }, pingPong.Factors);
        Assert.True(pingPong.Enabled);
    }

    /// <summary>
    /// The two delays add up: 2 frames plus 0.5 s, which is two steps, hold the first move for 4
    /// frames. With neither, the move falls in the frame of the play call.
    /// </summary>
    [Theory]
    [InlineData(0, 0f, 0)]
    [InlineData(2, 0f, 2)]
    [InlineData(0, 0.5f, 2)]
    [InlineData(2, 0.5f, 4)]
    public void Frame_delay_then_time_delay_hold_the_first_move(int delayFrame, float delay, int firstMoveAfter)
    {
        using var host = new HeadlessHost();
        QuarterSteps();
        var tween = Ready<RecordingTween>(host, t =>
        {
            t.delayFrame = delayFrame;
            t.delay = delay;
        });
        var playFrame = Time.FrameCount;

        tween.PlayForward();
        host.Step(6);

        Assert.Equal(playFrame + firstMoveAfter, tween.Updates[0].Frame);
        // The waiting time does not count as movement, so the first move is one plain step of 0.25
        // whatever the delay.
        Assert.Equal(0.25f, tween.Updates[0].Factor);
    }

    [Fact]
    public void Re_enabling_applies_the_time_delay_again_but_not_the_frame_delay()
    {
        using var host = new HeadlessHost();
        QuarterSteps();
        var tween = Ready<RecordingTween>(host, t =>
        {
            t.duration = 10f;
            t.delayFrame = 3;
            t.delay = 0.5f;
        });
        tween.PlayForward();
        // Three delay frames and two steps of time delay put the first move on the fifth step, so
        // six are enough to see it.
        host.Step(6);
        Assert.NotEmpty(tween.Updates);

        tween.Enabled = false;
        tween.Updates.Clear();
        tween.Enabled = true;
        var enabledFrame = Time.FrameCount;
        host.Step(3);

        // The 0.5 s delay is two steps, counted from the first step after enabling, which gives
        // frame 3. Waiting three more delay frames as well would push the move later.
        Assert.Equal(enabledFrame + 3, tween.Updates[0].Frame);
    }

    [Fact]
    public void Real_time_tween_moves_while_the_time_scale_is_zero_and_a_long_gap_counts_one_second()
    {
        using var host = new HeadlessHost();
        Time.TimeScale = 0f;
        var tween = Ready<RecordingTween>(host, t => t.duration = 10f);
        // Ready switches tweens to scaled time, so real time has to be turned back on after it
        // returns.
        tween.ignoreTimeScale = true;
        var scaled = Ready<RecordingTween>(host, t => t.duration = 10f);

        tween.PlayForward();
        scaled.PlayForward();
        // Sixty steps are one real second, a tenth of the 10 s duration.
        host.Step(60);
        Assert.Equal(0.1f, tween.tweenFactor, 4);
        Assert.Equal(0f, scaled.tweenFactor);

        // The clock jumps 5 s, yet the factor rises by 0.1, one second's worth, and not by 0.5. A
        // long stall therefore cannot throw a tween to its end.
        host.Clock.Advance(5);
        host.Step();
        Assert.Equal(0.2f, tween.tweenFactor, 4);
    }

    [Theory]
    [InlineData(0f, AnimationOrTween.Direction.Forward)]
    [InlineData(0.01f, AnimationOrTween.Direction.Reverse)]
    [InlineData(1f, AnimationOrTween.Direction.Reverse)]
    public void Toggle_sets_forward_at_zero_and_backward_above_it_without_sampling(float factor, AnimationOrTween.Direction expected)
    {
        using var host = new HeadlessHost();
        var tween = Ready<RecordingTween>(host);
        tween.tweenFactor = factor;

        // Toggle sets the direction and enables the tween but, unlike the play calls, does not
        // update it, so nothing is recorded until a step. Any factor above zero, even 0.01, turns
        // it backward.
        tween.Toggle();

        Assert.Equal(expected, tween.direction);
        Assert.True(tween.Enabled);
        Assert.Empty(tween.Updates);
    }

    [Fact]
    public void ResetToBeginning_samples_the_start_of_the_current_direction_without_enabling()
    {
        using var host = new HeadlessHost();
        QuarterSteps();
        var tween = Ready<RecordingTween>(host);
        tween.tweenFactor = 1f;
        tween.PlayReverse();
        host.Step();
        tween.Enabled = false;
        tween.Updates.Clear();

        // The beginning depends on direction: for a reversed tween it is 1, not 0. The sample is
        // not flagged as finished, and the tween stays disabled.
        tween.ResetToBeginning();

        Assert.Equal((1f, false), (tween.Updates.Single().Factor, tween.Updates.Single().Finished));
        Assert.False(tween.Enabled);
        Assert.Equal(0u, tween.tweenLoopTimes);
    }

    [Fact]
    public void Zero_duration_applies_the_end_at_the_first_step_after_the_delays_and_finishes_once()
    {
        using var host = new HeadlessHost();
        QuarterSteps();
        var tween = Ready<RecordingTween>(host, t =>
        {
            t.duration = 0f;
            t.delay = 0.5f;
        });
        var finishes = 0;
        tween.onFinishCallback = _ => finishes++;

        tween.PlayForward();
        // The time delay still holds for two steps. The end value is then applied and finished in
        // a single update, with no unfinished sample before it.
        host.Step(5);

        Assert.Equal((1f, true), (tween.Updates.Single().Factor, tween.Updates.Single().Finished));
        Assert.False(tween.Enabled);
        Assert.Equal(1, finishes);
    }

    [Fact]
    public void Changing_the_duration_during_reverse_play_turns_the_tween_forward()
    {
        using var host = new HeadlessHost();
        QuarterSteps();
        var tween = Ready<RecordingTween>(host);
        tween.tweenFactor = 1f;
        tween.PlayReverse();

        // The step rate is worked out again as 1 / 2 = 0.5 and comes out positive, so the reverse
        // direction set just before is lost. Code that changes the duration during reverse play
        // has to set the direction again.
        tween.duration = 2f;

        Assert.Equal(0.5f, tween.amountPerDelta);
        Assert.Equal(AnimationOrTween.Direction.Forward, tween.direction);
    }

    [Fact]
    public void Added_tween_starts_at_once_on_real_time_with_the_defaults()
    {
        using var host = new HeadlessHost();
        Time.TimeScale = 0f;
        // Ready is bypassed because it would change the clock and disable the tween. With the time
        // scale at zero, progress shows that the default clock is real time.
        var tween = new SceneObject("added").AddComponent<RecordingTween>();

        host.Step(30);
        // Thirty steps are half a second, so a factor near 0.5 points to a default duration of 1
        // s. The range allows for the first frame, and up to 40 more steps carry it past the end.
        Assert.InRange(tween.tweenFactor, 0.4f, 0.6f);

        Assert.True(host.RunUntil(() => !tween.Enabled, 40));
        Assert.True(tween.Updates[^1].Finished);
        Assert.Equal(1f, tween.tweenFactor);
    }
}
