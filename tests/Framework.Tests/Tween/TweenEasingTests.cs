/*
 * Feeds factors straight into Sample on a RecordingTween and reads back the factor that reaches
 * OnUpdate, so easing is checked apart from clocks, delays and play calls. The host is never
 * stepped, which leaves the recorded updates equal to the Sample calls, in the same order. The
 * shaping order under test is clamp, then easing method, then animation curve.
 */
using Flumo;
using Skyvane.Engine;
using Skyvane.Engine.Animation;
using Skyvane.Engine.Hosting;

namespace Skyvane.Framework.Tests.Tweens;

/// <summary>How a factor is shaped: the easing methods, steeper curves, the bounce and the curve applied after.</summary>
public sealed class TweenEasingTests
{
    /// <summary>
    /// The expected values are linked. EaseIn at 0.5 is 1 - sin(45°) = 0.29289, and its steeper
    /// form is that squared, 0.08579. EaseOut mirrors both: 0.70711 and 0.91421. BounceOut at 0.8
    /// is 1 minus BounceIn at 0.2, so 1 - 0.3025 = 0.6975, even with steeper curves on.
    /// </summary>
    [Theory]
    [InlineData(UITweener.Method.Linear, false, 0.3f, 0.3f)]
    [InlineData(UITweener.Method.Linear, false, 1.7f, 1f)]
    [InlineData(UITweener.Method.Linear, false, -0.2f, 0f)]
    [InlineData(UITweener.Method.EaseIn, false, 0.5f, 0.29289f)]
    [InlineData(UITweener.Method.EaseIn, true, 0.5f, 0.08579f)]
    [InlineData(UITweener.Method.EaseOut, false, 0.5f, 0.70711f)]
    [InlineData(UITweener.Method.EaseOut, true, 0.5f, 0.91421f)]
    [InlineData(UITweener.Method.EaseInOut, false, 0.25f, 0.090845f)]
    [InlineData(UITweener.Method.EaseInOut, true, 0f, 0f)]
    [InlineData(UITweener.Method.EaseInOut, true, 0.5f, 0.5f)]
    [InlineData(UITweener.Method.EaseInOut, true, 1f, 1f)]
    [InlineData(UITweener.Method.EaseInOut, true, 0.25f, 0.016506f)]
    [InlineData(UITweener.Method.BounceIn, false, 1f, 1f)]
    [InlineData(UITweener.Method.BounceIn, false, 0.2f, 0.3025f)]
    [InlineData(UITweener.Method.BounceIn, false, 0.5f, 0.76563f)]
    [InlineData(UITweener.Method.BounceOut, false, 0f, 0f)]
    [InlineData(UITweener.Method.BounceOut, true, 0.8f, 0.6975f)]
    public void Methods_shape_the_clamped_factor(UITweener.Method method, bool steeper, float factor, float expected)
    {
        using var host = new HeadlessHost();
        var tween = new SceneObject("t").AddComponent<RecordingTween>();
        tween.method = method;
        tween.steeperCurves = steeper;

        tween.Sample(factor, false);

        Assert.Equal(expected, tween.Updates.Single().Factor, 4);
    }

    [Fact]
    public void Default_curve_is_the_identity_and_a_set_curve_applies_after_the_method()
    {
        using var host = new HeadlessHost();
        var tween = new SceneObject("t").AddComponent<RecordingTween>();
        foreach (var f in new[] { 0f, 0.1f, 0.37f, 0.5f, 0.9f, 1f })
        {
            tween.Sample(f, false);
        }

        tween.method = UITweener.Method.EaseOut;
        // Both keys are zero, so the curve flattens whatever the method returns. With the curve
        // set to null the EaseOut result passes through unchanged, sin(45°) = 0.70711. These two
        // samples land at indexes 6 and 7, after the six from the loop.
        tween.animationCurve = new AnimationCurve(new Keyframe(0f, 0f), new Keyframe(1f, 0f));
        tween.Sample(0.5f, false);
        tween.animationCurve = null;
        tween.Sample(0.5f, false);

        Assert.Equal(new[] { 0f, 0.1f, 0.37f, 0.5f, 0.9f, 1f }, tween.Factors.Take(6).Select(v => MathF.Round(v, 5)));
        Assert.Equal(0f, tween.Factors[6]);
        Assert.Equal(0.70711f, tween.Factors[7], 4);
    }
}
