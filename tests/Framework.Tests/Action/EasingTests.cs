/*
 * Checks easing in two ways: as curves sampled at single times, and as eases wrapped around moves
 * that run on a node. The curve theory finds a delegate by name in a shared dictionary; the
 * entries that build an ease object go through Eased, which updates the ease by hand and reads
 * what its inner Probe received. The move tests run the ease on a CCNode and read the position
 * after some frames. There the first frame delivers time 0 and later default frames add 0.25 s, so
 * n frames give (n - 1) * 0.25 s of progress.
 */
using VxAction;

namespace Skyvane.Framework.Tests.Actions;

/// <summary>The easing curves against a table of values, and the eases applied to moves.</summary>
public sealed class EasingTests : SharedDriverTest
{
    /// <summary>
    /// Attribute arguments must be constants, so the theory passes a name and finds the delegate
    /// here; a name missing from this table fails with a KeyNotFoundException. The lambdas fix the
    /// elastic period or the ease rate, and build a new ease and Probe per call so that samples
    /// share no state.
    /// </summary>
    private static readonly Dictionary<string, Func<float, float>> Curves = new()
    {
        ["BackIn"] = CCEaseMath.BackIn,
        ["BackOut"] = CCEaseMath.BackOut,
        ["BackInOut"] = CCEaseMath.BackInOut,
        ["BounceOut"] = CCEaseMath.BounceOut,
        ["BounceIn"] = CCEaseMath.BounceIn,
        ["BounceInOut"] = CCEaseMath.BounceInOut,
        ["ElasticIn"] = t => CCEaseMath.ElasticIn(t, 0.3f),
        ["ElasticOut"] = t => CCEaseMath.ElasticOut(t, 0.3f),
        ["ElasticInOut0"] = t => CCEaseMath.ElasticInOut(t, 0),
        ["ExponentialIn"] = CCEaseMath.ExponentialIn,
        ["ExponentialOut"] = CCEaseMath.ExponentialOut,
        ["ExponentialInOut"] = CCEaseMath.ExponentialInOut,
        ["SineIn"] = CCEaseMath.SineIn,
        ["SineOut"] = CCEaseMath.SineOut,
        ["SineInOut"] = CCEaseMath.SineInOut,
        ["EaseIn2"] = t => Eased(new CCEaseIn(new Probe(), 2), t),
        ["EaseOut2"] = t => Eased(new CCEaseOut(new Probe(), 2), t),
        ["EaseOut1"] = t => Eased(new CCEaseOut(new Probe(), 1), t),
        ["EaseInOut2"] = t => Eased(new CCEaseInOut(new Probe(), 2), t),
        ["CubicIn"] = t => Eased(new CCEaseCubicIn(new Probe()), t),
        ["CubicOut"] = t => Eased(new CCEaseCubicOut(new Probe()), t),
    };

    /// <summary>
    /// Both sides are rounded to 4 decimals before they are compared. Curves may leave the range 0
    /// to 1: BackIn is negative at 0.5 and ElasticOut is above 1 there. Some also miss their ends:
    /// ExponentialIn fits 2^(10(t - 1)) - 0.001, which gives 0.999 at 1, and ExponentialInOut is
    /// off by 2^-11 at both ends.
    /// </summary>
    [Theory]
    [InlineData("BackIn", 0.5f, -0.0876975f)]
    [InlineData("BackIn", 1f, 1f)]
    [InlineData("BackOut", 0f, 0f)]
    [InlineData("BackOut", 0.8f, 1.0464506f)]
    [InlineData("BackOut", 1f, 1f)]
    [InlineData("BackInOut", 0.25f, -0.0996818f)]
    [InlineData("BackInOut", 0.5f, 0.5f)]
    [InlineData("BounceOut", 0.2f, 0.3025f)]
    [InlineData("BounceOut", 0.5f, 0.765625f)]
    [InlineData("BounceOut", 0.8f, 0.94f)]
    [InlineData("BounceOut", 1f, 1f)]
    [InlineData("BounceIn", 0f, 0f)]
    [InlineData("BounceIn", 0.5f, 0.234375f)]
    [InlineData("BounceInOut", 0.25f, 0.1171875f)]
    [InlineData("BounceInOut", 0.75f, 0.8828125f)]
    [InlineData("ElasticIn", 0f, 0f)]
    [InlineData("ElasticIn", 1f, 1f)]
    [InlineData("ElasticOut", 0.5f, 1.015625f)]
    [InlineData("ElasticInOut0", 0.5f, 0.5f)]
    [InlineData("ElasticInOut0", 1f, 1f)]
    [InlineData("ExponentialIn", 0f, 0f)]
    [InlineData("ExponentialIn", 0.5f, 0.030250f)]
    [InlineData("ExponentialIn", 1f, 0.999f)]
    [InlineData("ExponentialOut", 0.5f, 0.96875f)]
    [InlineData("ExponentialOut", 1f, 1f)]
    [InlineData("ExponentialInOut", 0f, 0.00048828125f)]
    [InlineData("ExponentialInOut", 0.5f, 0.5f)]
    [InlineData("ExponentialInOut", 1f, 0.99951171875f)]
    [InlineData("SineIn", 0f, 0f)]
    [InlineData("SineIn", 1f, 1f)]
    [InlineData("SineIn", 0.5f, 0.29289323f)]
    [InlineData("SineOut", 0f, 0f)]
    [InlineData("SineOut", 1f, 1f)]
    [InlineData("SineOut", 0.5f, 0.70710677f)]
    [InlineData("SineInOut", 0f, 0f)]
    [InlineData("SineInOut", 0.25f, 0.14644662f)]
    [InlineData("SineInOut", 1f, 1f)]
    [InlineData("EaseIn2", 0.5f, 0.25f)]
    [InlineData("EaseOut2", 0.25f, 0.5f)]
    [InlineData("EaseOut2", 1f, 1f)]
    [InlineData("EaseOut1", 0.3f, 0.3f)]
    [InlineData("EaseInOut2", 0.25f, 0.125f)]
    [InlineData("EaseInOut2", 0.75f, 0.875f)]
    [InlineData("CubicIn", 0.5f, 0.125f)]
    [InlineData("CubicOut", 0.5f, 0.875f)]
    public void Curve_maps_time_to_the_tabled_value(string curve, float t, float expected) =>
        Assert.Equal(expected, Curves[curve](t), 4);

    [Fact]
    public void Elastic_in_out_with_period_zero_uses_the_period_045()
    {
        // The samples lie on both sides of 0.5, so both halves of the curve are covered. The
        // comparison has no tolerance, because equal periods must lead to the same arithmetic.
        foreach (var t in new[] { 0.1f, 0.3f, 0.6f, 0.9f })
        {
            Assert.Equal(CCEaseMath.ElasticInOut(t, 0.45f), CCEaseMath.ElasticInOut(t, 0f));
        }
    }

    [Fact]
    public void Move_to_under_ease_out_of_rate_two_is_half_way_a_quarter_of_the_time_in()
    {
        var node = new CCNode { Position = new CCPoint(100, 200) };
        node.RunAction(new CCEaseOut(new CCMoveTo(2f, new CCPoint(300, 200)), 2));

        // Three frames make 0.5 s of the 2 s move, so t = 0.25. Rate 2 gives 0.25^(1/2) = 0.5, and
        // half of the 200 units added to 100 is 200.
        Frames(3);

        Assert.Equal(200f, node.Position.X, 3);
        Assert.Equal(200f, node.Position.Y, 3);
        // Nine frames in all make 8 * 0.25 = 2 s, which is just enough to reach the end of the
        // move.
        Frames(6);
        Assert.Equal(300f, node.Position.X, 3);
    }

    [Fact]
    public void Reversed_ease_out_of_rate_two_is_an_ease_out_of_rate_half_around_the_reversed_move()
    {
        var reversed = new CCEaseOut(new CCMoveBy(1f, new CCPoint(10, 0)), 2).Reverse();

        var ease = Assert.IsType<CCEaseOut>(reversed);
        // The rate needs its own check, since the final position below is the same for any rate:
        // an ease that ends at 1 applies the whole reversed offset of -10.
        Assert.Equal(0.5f, ease.Rate);
        var node = new CCNode { Position = CCPoint.Zero };
        node.RunAction(ease);
        Frames(5);
        Assert.Equal(-10f, node.Position.X, 3);
    }

    [Theory]
    [InlineData(typeof(CCEaseCubicIn), typeof(CCEaseCubicOut))]
    [InlineData(typeof(CCEaseSineIn), typeof(CCEaseSineOut))]
    [InlineData(typeof(CCEaseBackOut), typeof(CCEaseBackIn))]
    [InlineData(typeof(CCEaseBounceInOut), typeof(CCEaseBounceInOut))]
    [InlineData(typeof(CCEaseExponentialIn), typeof(CCEaseExponentialOut))]
    [InlineData(typeof(CCEaseElasticOut), typeof(CCEaseElasticIn))]
    public void Reverse_swaps_in_and_out(Type ease, Type reverse)
    {
        // CreateInstance matches constructors by the arguments given, so each listed ease needs a
        // public constructor that accepts a single action. Assert.IsType then demands the exact
        // type, not a subclass; BounceInOut is its own reverse.
        var action = (CCActionEase)Activator.CreateInstance(ease, new CCDelayTime(1f))!;
        Assert.IsType(reverse, action.Reverse());
    }

    private static float Eased(CCActionEase ease, float t)
    {
        // The ease is updated directly, without a node or a start, so t reaches the curve
        // unchanged and the result does not depend on frame steps.
        ease.Update(t);
        return ((Probe)ease.InnerAction).Last;
    }

    /// <summary>Remembers the last time it was given.</summary>
    private sealed class Probe : CCActionInterval
    {
        /// <summary>
        /// The duration has no effect on the curve samples, because Update is handed a time that is
        /// already normalised.
        /// </summary>
        public Probe() : base(1f)
        {
        }

        public float Last { get; private set; }

        public override void Update(float time) => Last = time;

        public override CCFiniteTimeAction? Reverse() => new Probe();
    }
}
