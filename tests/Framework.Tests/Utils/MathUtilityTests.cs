/*
 * Checks the easing curves and the plane and space geometry helpers against values worked out by
 * hand. The functions are called with plain numbers and share no state, so the tests can run in
 * any order. Results that pass through trigonometry or powers are compared within a tolerance,
 * while cases that come out in whole numbers are compared exactly.
 */
using System.Numerics;
using VxFrame;

namespace Skyvane.Framework.Tests.Utils;

public sealed class MathUtilityTests
{
    private const float Tolerance = 1e-5f;

    /// <summary>
    /// Attribute arguments must be constants, so the cases name a curve by key and look the
    /// function up here. The elastic entry fixes its second argument at 0.3 to fit the one-argument
    /// shape.
    /// </summary>
    private static readonly Dictionary<string, Func<float, float>> Curves = new()
    {
        ["Linear"] = MathUtil.EaseLinear,
        ["InSine"] = MathUtil.EaseInSine,
        ["OutSine"] = MathUtil.EaseOutSine,
        ["InCubic"] = MathUtil.EaseInCubic,
        ["OutCubic"] = MathUtil.EaseOutCubic,
        ["InOutCubic"] = MathUtil.EaseInOutCubic,
        ["InExpo"] = MathUtil.EaseInExpo,
        ["OutExpo"] = MathUtil.EaseOutExpo,
        ["OutBack"] = MathUtil.EaseOutBack,
        ["OutElastic0.3"] = t => MathUtil.EaseOutElastic(t, 0.3f),
    };

    /// <summary>
    /// The exponential and sine ends are not all round: InExpo starts at 2^-10 = 0.0009765625, and
    /// InSine ends at 0.99920367, too far from 1 for the tolerance to hide. OutElastic returns 0
    /// for negative or NaN input and 1 above 1; between them it may overshoot, as 1.25 at 0.1
    /// shows.
    /// </summary>
    [Theory]
    [InlineData("Linear", 0.3f, 0.3f)]
    [InlineData("InSine", 0f, 0f)]
    [InlineData("InSine", 1f, 0.99920367f)]
    [InlineData("OutSine", 1f, 1f)]
    [InlineData("OutSine", 0.5f, 0.70710677f)]
    [InlineData("InCubic", 0.5f, 0.125f)]
    [InlineData("OutCubic", 0.5f, 0.875f)]
    [InlineData("InOutCubic", 0.25f, 0.0625f)]
    [InlineData("InOutCubic", 0.5f, 0.5f)]
    [InlineData("InOutCubic", 0.75f, 0.9375f)]
    [InlineData("InExpo", 0f, 0.0009765625f)]
    [InlineData("InExpo", 1f, 1f)]
    [InlineData("OutExpo", 0f, 0f)]
    [InlineData("OutExpo", 0.5f, 0.96875f)]
    [InlineData("OutBack", 0f, 0f)]
    [InlineData("OutBack", 0.5f, 1.0876975f)]
    [InlineData("OutBack", 1f, 1f)]
    [InlineData("OutElastic0.3", 0f, 0f)]
    [InlineData("OutElastic0.3", -2f, 0f)]
    [InlineData("OutElastic0.3", float.NaN, 0f)]
    [InlineData("OutElastic0.3", 0.1f, 1.25f)]
    [InlineData("OutElastic0.3", 0.5f, 1.015625f)]
    [InlineData("OutElastic0.3", 1f, 1f)]
    [InlineData("OutElastic0.3", 7f, 1f)]
    public void Easing_curves_take_their_values(string curve, float t, float expected) =>
        Assert.Equal(expected, Curves[curve](t), Tolerance);

    /// <summary>
    /// Below the axis the angle is negative, -90 rather than 270, and the negative x axis gives
    /// 180.
    /// </summary>
    [Theory]
    [InlineData(1f, 0f, 0f)]
    [InlineData(0f, 1f, 90f)]
    [InlineData(-1f, 0f, 180f)]
    [InlineData(0f, -1f, -90f)]
    [InlineData(1f, 1f, 45f)]
    public void Angles_are_in_degrees_counter_clockwise_from_the_x_axis(float x, float y, float degrees) =>
        Assert.Equal(degrees, MathUtil.Angle(x, y), 1e-4f);

    [Fact]
    public void Distances_between_two_points()
    {
        Assert.Equal(25f, MathUtil.SquaredDistance(1, 2, 4, 6));
        Assert.Equal(5f, MathUtil.Distance(1, 2, 4, 6));
        Assert.Equal(0f, MathUtil.Distance(-3, 3, -3, 3));
    }

    /// <summary>
    /// For the line from (0,0) to (2,0) the cross product is 2 * y, so a point one unit away gives
    /// 2, the distance times the length between the two points. Swapping these points would flip
    /// the sign.
    /// </summary>
    [Theory]
    [InlineData(1f, 1f, 2f)]
    [InlineData(1f, -1f, -2f)]
    [InlineData(5f, 0f, 0f)]
    public void Signed_distance_is_the_unscaled_cross_product_positive_on_the_left(float x, float y, float expected) =>
        Assert.Equal(expected, MathUtil.PointToLineSignedDistance(new Vector2(x, y), Vector2.Zero, new Vector2(2, 0)));

    /// <summary>
    /// The same projection is limited differently: x = 3 stays on the line and the ray but is cut
    /// to 2 on the segment, while x = -1 is kept by the line alone.
    /// </summary>
    [Theory]
    [InlineData(3f, 1f, 3f, 2f, 3f)]
    [InlineData(-1f, 1f, -1f, 0f, 0f)]
    [InlineData(1f, 5f, 1f, 1f, 1f)]
    public void Closest_points_on_a_line_a_segment_and_a_ray(float x, float y, float onLine, float onSegment, float onRay)
    {
        var point = new Vector2(x, y);
        var a = Vector2.Zero;
        var b = new Vector2(2, 0);

        Assert.Equal(new Vector2(onLine, 0), MathUtil.ClosestPointFromLine(point, a, b));
        Assert.Equal(new Vector2(onSegment, 0), MathUtil.ClosestPointFromLineSegment(point, a, b));
        Assert.Equal(new Vector2(onRay, 0), MathUtil.ClosestPointFromRay(point, a, b));
    }

    [Fact]
    public void Infinite_lines_cross_beyond_their_points_and_parallel_ones_not_at_all()
    {
        Assert.Equal(new Vector2(1, 1), MathUtil.LineLineIntersection(Vector2.Zero, new Vector2(2, 2), new Vector2(0, 2), new Vector2(2, 0)));
        // The second line is given by points above the axis, and the crossing at (5,0) lies
        // outside both pairs.
        Assert.Equal(new Vector2(5, 0), MathUtil.LineLineIntersection(Vector2.Zero, new Vector2(1, 0), new Vector2(5, 1), new Vector2(5, 2)));
        Assert.Null(MathUtil.LineLineIntersection(Vector2.Zero, new Vector2(1, 1), new Vector2(0, 1), new Vector2(1, 2)));
        // These points all lie on one line; with no single crossing the result is null, as for
        // separate parallels.
        Assert.Null(MathUtil.LineLineIntersection(Vector2.Zero, new Vector2(1, 1), new Vector2(2, 2), new Vector2(3, 3)));
    }

    [Fact]
    public void A_line_meets_a_plane_unless_it_runs_parallel_to_it()
    {
        // The plane is z = 1, and only the z of its point matters for this normal. Going down from
        // z = 5 takes 4 units, leaving x and y at 1 and 2.
        var hit = MathUtil.LinePlaneIntersection(new Vector3(1, 2, 5), new Vector3(0, 0, -1), Vector3.UnitZ, new Vector3(7, 7, 1));

        Assert.Equal(new Vector3(1, 2, 1), hit);
        Assert.Null(MathUtil.LinePlaneIntersection(new Vector3(1, 2, 5), Vector3.UnitX, Vector3.UnitZ, Vector3.Zero));
    }

    [Fact]
    public void Points_turn_counter_clockwise_about_the_pivot()
    {
        // The offset from the pivot is (1,0); a quarter turn makes it (0,1), and adding the pivot
        // back gives (1,2).
        var turned = MathUtil.RotatePoint(new Vector2(2, 1), new Vector2(1, 1), MathUtil.HalfPi);

        Assert.Equal(1f, turned.X, Tolerance);
        Assert.Equal(2f, turned.Y, Tolerance);
        // A point on its own pivot has zero offset, so any angle returns it exactly and no
        // tolerance is needed.
        Assert.Equal(new Vector2(3, 4), MathUtil.RotatePoint(new Vector2(3, 4), new Vector2(3, 4), 1.2f));
    }
}
