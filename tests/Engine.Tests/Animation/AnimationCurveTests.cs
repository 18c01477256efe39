/*
 * Checks what an animation curve returns between its keys, past them and with no keys, and that
 * duplicating a scene object duplicates the curves its components hold. Each table row names a
 * curve that the theory builds afresh and samples once, so rows share no state. The copying test
 * goes through a component with a curve field, under a headless host.
 */
using Skyvane.Engine.Animation;

namespace Skyvane.Engine.Tests.Animation;

public sealed class AnimationCurveTests
{
    public static TheoryData<string, float, float> Cases => new()
    {
        { "identity", 0.25f, 0.25f },
        { "identity", -1f, 0f },
        { "identity", 2f, 1f },
        { "ease", 0.5f, 0.5f },
        { "ease", 0.25f, 0.15625f },
        { "stepped", 0.99f, 0f },
        { "stepped", 1f, 10f },
        { "loop", 2.25f, 0.25f },
        { "pingpong", 1.25f, 0.75f },
        { "empty", 3f, 0f },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Curve_evaluates_between_and_beyond_its_keys(string curve, float time, float expected)
    {
        // The default arm serves the "empty" row, so a new curve name needs its own arm or it is
        // sampled as a curve without keys. The ease row at 0.25 follows 3t² - 2t³: 0.1875 -
        // 0.03125 = 0.15625.
        var c = curve switch
        {
            "identity" => AnimationCurve.Linear(0f, 0f, 1f, 1f),
            "ease" => AnimationCurve.EaseInOut(0f, 0f, 1f, 1f),
            "stepped" => new AnimationCurve(new Keyframe(0f, 0f, 0f, float.PositiveInfinity), new Keyframe(1f, 10f)),
            "loop" => Loop(CurveWrapMode.Loop),
            "pingpong" => Loop(CurveWrapMode.PingPong),
            _ => new AnimationCurve(),
        };
        Assert.Equal(expected, c.Evaluate(time), 4);
    }

    private static AnimationCurve Loop(CurveWrapMode mode)
    {
        var c = AnimationCurve.Linear(0f, 0f, 1f, 1f);
        // Governs times after the last key: 2.25 loops to 0.25, while 1.25 ping-pongs to 2 - 1.25
        // = 0.75.
        c.PostWrapMode = mode;
        return c;
    }

    [Fact]
    public void A_copy_of_an_object_keeps_the_keys_of_its_components_curves()
    {
        using var host = new Skyvane.Engine.Hosting.HeadlessHost();
        var source = new SceneObject("source");
        source.AddComponent<CurveHolder>().curve = AnimationCurve.Linear(0f, 0f, 1f, 1f);

        var copy = EngineObject.Instantiate(source).GetComponent<CurveHolder>()!;

        Assert.Equal(0.25f, copy.curve!.Evaluate(0.25f));
        Assert.NotSame(source.GetComponent<CurveHolder>()!.curve, copy.curve);
    }

    private sealed class CurveHolder : Behaviour
    {
        public AnimationCurve? curve;
    }
}
