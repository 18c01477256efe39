/*
 * Checks the vector, quaternion, matrix, spline and random-number code against small cases that
 * can be worked out by hand. Most formulas are rows of theory data that hold a label, the computed
 * result and the expected value, and a short test method compares the last two with a tolerance.
 * Cases that need several steps, exceptions or repeated calls have their own facts. The rows also
 * pin down conventions that callers depend on, such as row vectors and the order in which combined
 * rotations apply.
 */
using VxAction;

namespace Skyvane.Framework.Tests.Maths;

/// <summary>Vector, quaternion and matrix results against values worked out by hand.</summary>
public sealed class VectorMathTests
{
    /// <summary>
    /// This is the sine and cosine of 45 degrees. A quaternion holds half the angle, so a quarter
    /// turn about z is (0, 0, Half, Half).
    /// </summary>
    private const float Half = 0.70710677f;
    private static readonly CCQuaternion Quarter90Z = CCQuaternion.CreateFromAxisAngle(CCVector3.UnitZ, MathHelper.PiOver2);
    private static readonly CCQuaternion Quarter90X = CCQuaternion.CreateFromAxisAngle(CCVector3.UnitX, MathHelper.PiOver2);

    private static void Near(CCVector3 expected, CCVector3 actual)
    {
        Assert.Equal(expected.X, actual.X, 5);
        Assert.Equal(expected.Y, actual.Y, 5);
        Assert.Equal(expected.Z, actual.Z, 5);
    }

    /// <summary>
    /// The comparison goes component by component, so q and -q count as different although they
    /// describe the same rotation. Expected values must have the right sign.
    /// </summary>
    private static void Near(CCQuaternion expected, CCQuaternion actual)
    {
        Assert.Equal(expected.X, actual.X, 5);
        Assert.Equal(expected.Y, actual.Y, 5);
        Assert.Equal(expected.Z, actual.Z, 5);
        Assert.Equal(expected.W, actual.W, 5);
    }

    private static void Near(Matrix expected, Matrix actual)
    {
        for (var i = 0; i < 16; i++)
        {
            Assert.Equal(expected[i], actual[i], 5);
        }
    }

    /// <summary>
    /// The property computes all its rows when it is read, so an exception in one row takes down
    /// the whole set and not just one case. In "scale*move", 1 is doubled and then moved by (1, 2,
    /// 3) to (3, 4, 5); the other order gives (1 + 1) * 2 = 4 for x. In "look at", the origin lies
    /// 5 units in front of the eye and comes out at z = -5, so the view looks along negative z.
    /// "clamp min wins" passes a minimum above the maximum, and each component ends at the minimum.
    /// </summary>
    public static TheoryData<string, CCVector3, CCVector3> Rotations => new()
    {
        // A quarter turn about z takes x to y.
        { "90 z", CCVector3.Transform(CCVector3.UnitX, Quarter90Z), new CCVector3(0, 1, 0) },
        // Hamilton product a·b rotates by b first: y → −x by z, then x keeps it.
        { "a*b", CCVector3.Transform(CCVector3.UnitY, Quarter90X * Quarter90Z), new CCVector3(-1, 0, 0) },
        // Concatenate applies its first argument first: y → z by x, then z keeps it.
        { "concat", CCVector3.Transform(CCVector3.UnitY, CCQuaternion.Concatenate(Quarter90X, Quarter90Z)), new CCVector3(0, 0, 1) },
        // The quaternion and the matrix made from it rotate alike.
        { "matrix of q", CCVector3.Transform(new CCVector3(1, 2, 3), Matrix.CreateFromQuaternion(Quarter90X)), CCVector3.Transform(new CCVector3(1, 2, 3), Quarter90X) },
        { "rotation z", CCVector3.Transform(CCVector3.UnitX, Matrix.CreateRotationZ(MathHelper.PiOver2)), new CCVector3(0, 1, 0) },
        { "rotation x", CCVector3.Transform(CCVector3.UnitY, Matrix.CreateRotationX(MathHelper.PiOver2)), new CCVector3(0, 0, 1) },
        { "rotation y", CCVector3.Transform(CCVector3.UnitZ, Matrix.CreateRotationY(MathHelper.PiOver2)), new CCVector3(1, 0, 0) },
        { "axis angle", CCVector3.Transform(CCVector3.UnitX, Matrix.CreateFromAxisAngle(CCVector3.UnitZ, MathHelper.PiOver2)), new CCVector3(0, 1, 0) },
        // Row vectors: scale then translate, and the other way round.
        { "scale*move", CCVector3.Transform(CCVector3.One, Matrix.CreateScale(2) * Matrix.CreateTranslation(1, 2, 3)), new CCVector3(3, 4, 5) },
        { "move*scale", CCVector3.Transform(CCVector3.One, Matrix.CreateTranslation(1, 2, 3) * Matrix.CreateScale(2)), new CCVector3(4, 6, 8) },
        { "normal ignores move", CCVector3.TransformNormal(CCVector3.One, Matrix.CreateTranslation(1, 2, 3)), CCVector3.One },
        { "inverse move", CCVector3.Transform(CCVector3.Zero, Matrix.Invert(Matrix.CreateTranslation(1, 2, 3))), new CCVector3(-1, -2, -3) },
        { "inverse scale", Matrix.Invert(Matrix.CreateScale(2, 4, 8)).Scale, new CCVector3(0.5f, 0.25f, 0.125f) },
        { "look at", CCVector3.Transform(CCVector3.Zero, Matrix.CreateLookAt(new CCVector3(0, 0, 5), CCVector3.Zero, CCVector3.Up)), new CCVector3(0, 0, -5) },
        { "reflect", CCVector3.Reflect(new CCVector3(1, -1, 0), CCVector3.Up), new CCVector3(1, 1, 0) },
        { "cross", CCVector3.Cross(CCVector3.UnitX, CCVector3.UnitY), CCVector3.UnitZ },
        { "clamp min wins", CCVector3.Clamp(new CCVector3(0.5f, 5, -5), CCVector3.One, CCVector3.Zero), CCVector3.One },
        { "smooth step", CCVector3.SmoothStep(CCVector3.Zero, CCVector3.One, 0.5f), new CCVector3(0.5f) },
        { "catmull-rom", CCVector3.CatmullRom(CCVector3.Zero, CCVector3.One, new CCVector3(2), new CCVector3(3), 0.5f), new CCVector3(1.5f) },
        { "barycentric", CCVector3.Barycentric(CCVector3.Zero, CCVector3.UnitX, CCVector3.UnitY, 0.25f, 0.5f), new CCVector3(0.25f, 0.5f, 0) },
    };

    /// <summary>
    /// The rows give the computed value before the expected one, while Near takes them the other
    /// way round. The name labels the case and has no part in the comparison.
    /// </summary>
    [Theory]
    [MemberData(nameof(Rotations))]
    public void Vector_results_match_the_worked_values(string name, CCVector3 actual, CCVector3 expected)
    {
        Assert.NotNull(name);
        Near(expected, actual);
    }

    /// <summary>
    /// The inverse is the conjugate divided by the squared length, here 1 + 4 + 9 + 16 = 30. In
    /// "half turn", z is 2 * Half * Half = 1 and w is Half² - Half² = 0. "lerp shorter way" has a
    /// negative dot product, so the second end is negated first; plain averaging of the two ends
    /// would give zero.
    /// </summary>
    public static TheoryData<string, CCQuaternion, CCQuaternion> Quaternions => new()
    {
        { "half turn", Quarter90Z * Quarter90Z, new CCQuaternion(0, 0, 1, 0) },
        { "inverse", CCQuaternion.Inverse(new CCQuaternion(1, 2, 3, 4)), new CCQuaternion(-1 / 30f, -2 / 30f, -3 / 30f, 4 / 30f) },
        { "divide", CCQuaternion.Divide(Quarter90Z, Quarter90Z), CCQuaternion.Identity },
        { "slerp halfway", CCQuaternion.Slerp(CCQuaternion.Identity, new CCQuaternion(0, 0, 1, 0), 0.5f), new CCQuaternion(0, 0, Half, Half) },
        // d = −1: the second weight is negated, so the far copy of the same rotation gives q back.
        { "slerp to -q", CCQuaternion.Slerp(Quarter90Z, -Quarter90Z, 0.5f), Quarter90Z },
        { "lerp shorter way", CCQuaternion.Lerp(CCQuaternion.Identity, -CCQuaternion.Identity, 0.5f), CCQuaternion.Identity },
        { "from matrix", CCQuaternion.CreateFromRotationMatrix(Matrix.CreateRotationZ(MathHelper.PiOver2)), Quarter90Z },
        // A half turn about x has a trace of −1, so it comes from the largest-diagonal branch.
        { "from matrix, trace -1", CCQuaternion.CreateFromRotationMatrix(Matrix.CreateRotationX(MathHelper.Pi)), new CCQuaternion(1, 0, 0, 0) },
        { "yaw", CCQuaternion.CreateFromYawPitchRoll(MathHelper.PiOver2, 0, 0), CCQuaternion.CreateFromAxisAngle(CCVector3.UnitY, MathHelper.PiOver2) },
        { "conjugate", CCQuaternion.Conjugate(new CCQuaternion(1, 2, 3, 4)), new CCQuaternion(-1, -2, -3, 4) },
    };

    [Theory]
    [MemberData(nameof(Quaternions))]
    public void Quaternion_results_match_the_worked_values(string name, CCQuaternion actual, CCQuaternion expected)
    {
        Assert.NotNull(name);
        Near(expected, actual);
    }

    [Fact]
    public void Matrix_inverse_decompose_and_determinant_undo_what_the_builders_did()
    {
        // With row vectors this product scales first, then rotates, then moves, and Decompose
        // takes the parts out again on that assumption. Another order would mix the translation
        // with the scale or the rotation.
        var world = Matrix.CreateScale(2, 3, 4) * Matrix.CreateFromQuaternion(Quarter90Z) * Matrix.CreateTranslation(5, 6, 7);
        Near(Matrix.Identity, world * Matrix.Invert(world));
        // The determinant is the product of the scales, 2 * 3 * 4 = 24, because the rotation
        // contributes 1 and the translation nothing.
        Assert.Equal(24f, world.Determinant(), 3);

        Assert.True(world.Decompose(out var scale, out var rotation, out var translation));
        Near(new CCVector3(2, 3, 4), scale);
        Near(Quarter90Z, rotation);
        Near(new CCVector3(5, 6, 7), translation);
    }

    [Fact]
    public void Perspective_field_of_view_fills_the_stated_elements_and_refuses_bad_arguments()
    {
        // The vertical scale is 1 / tan(45°) = 1, and the aspect ratio of 2 halves it to 0.5 for
        // x. Both depth elements are -10/9: 10 / (1 - 10), and 1 * 10 / (1 - 10).
        var m = Matrix.CreatePerspectiveFieldOfView(MathHelper.PiOver2, 2f, 1f, 10f);
        Near(new Matrix(0.5f, 0, 0, 0, 0, 1, 0, 0, 0, 0, -10 / 9f, -1, 0, 0, -10 / 9f, 0), m);

        // The value 3.141593f lies just above π as a float. Whole messages are compared, so an
        // exception built with a parameter name would fail here, because .NET appends that name to
        // the message.
        Assert.Equal("fieldOfView <= 0 or >= PI", Assert.Throws<ArgumentException>(() => Matrix.CreatePerspectiveFieldOfView(3.141593f, 1, 1, 2)).Message);
        Assert.Equal("nearPlaneDistance <= 0", Assert.Throws<ArgumentException>(() => Matrix.CreatePerspective(1, 1, 0, 2)).Message);
        // Equal plane distances are refused too, as the depth elements divide by their difference.
        Assert.Equal("nearPlaneDistance >= farPlaneDistance", Assert.Throws<ArgumentException>(() => Matrix.CreatePerspective(1, 1, 2, 2)).Message);
    }

    /// <summary>
    /// In "cardinal bump" only the third point is 1, so the result is its weight, 9/16 = 0.5625.
    /// With a tension of 1 the outer points, here 5, have no effect. The cubic Bezier gives 0.375 +
    /// 0.375 = 0.75 from its two inner points. "hermite ends" must hit the end value 7 whatever the
    /// tangents are. WrapAngle maps -π to π, so the upper end of its range belongs to it and the
    /// lower end does not.
    /// </summary>
    public static TheoryData<string, float, float> Splines => new()
    {
        // Points on a line: the tension-0 spline is at the midpoint of the middle pair.
        { "cardinal on a line", CCSplineMath.CCCardinalSplineAt(0, 1, 2, 3, 0, 0.5f), 1.5f },
        // Weights at t = 0.5, tension 0: −1/16, 9/16, 9/16, −1/16.
        { "cardinal bump", CCSplineMath.CCCardinalSplineAt(0, 0, 1, 0, 0, 0.5f), 0.5625f },
        { "cardinal tension 1", CCSplineMath.CCCardinalSplineAt(5, 0, 1, 5, 1, 0.5f), 0.5f },
        { "cubic bezier", CCSplineMath.CubicBezier(0, 1, 1, 0, 0.5f), 0.75f },
        { "quad bezier", CCSplineMath.QuadBezier(0, 1, 0, 0.5f), 0.5f },
        { "hermite", MathHelper.Hermite(0, 0, 1, 0, 0.5f), 0.5f },
        { "hermite ends", MathHelper.Hermite(2, 9, 7, 9, 1f), 7f },
        { "wrap 3 pi", MathHelper.WrapAngle(3 * MathF.PI), MathF.PI },
        { "wrap -pi", MathHelper.WrapAngle(-MathF.PI), MathF.PI },
    };

    [Theory]
    [MemberData(nameof(Splines))]
    public void Spline_and_scalar_points_match_the_worked_values(string name, float actual, float expected)
    {
        Assert.NotNull(name);
        Assert.Equal(expected, actual, 4);
    }

    [Fact]
    public void Rectangles_include_their_left_and_top_edges_only()
    {
        var r = new Rectangle(0, 0, 10, 10);
        Assert.True(r.Contains(0, 0));
        Assert.False(r.Contains(10, 5));
        // Rectangles that only share an edge do not intersect, which agrees with x = 10 lying
        // outside r.
        Assert.False(r.Intersects(new Rectangle(10, 0, 5, 5)));
        Assert.Equal(new Rectangle(5, 5, 5, 5), Rectangle.Intersect(r, new Rectangle(5, 5, 10, 10)));
        // Half of the width 5 is cut to 2 before it is added, so x is -3 + 2 = -1.
        Assert.Equal(new Point(-1, 2), new Rectangle(-3, 0, 5, 5).Center);
    }

    [Fact]
    public void Planes_and_small_helpers_give_the_worked_values()
    {
        // The normal is the cross product of the edges from the first point, X × Y = Z, so the
        // order of the points decides which way it faces.
        var floor = new Plane(CCVector3.Zero, CCVector3.UnitX, CCVector3.UnitY);
        Near(CCVector3.UnitZ, floor.Normal);
        Assert.Equal(3f, new Plane(0, 0, 1, -2).DotCoordinate(new CCVector3(0, 0, 5)));
        var point = new CCVector3(0, 0, -4);
        var raised = new Plane(0, 0, 2, -4);
        // The plane's normal has length 2, so the distance has to be divided by it: |2 * -4 - 4| /
        // 2 = 6. The absolute value makes it positive on either side.
        Assert.Equal(6f, PlaneHelper.PerpendicularDistance(ref point, ref raised), 5);

        // Zero is worth its own case because the usual bit test, n & (n - 1), would accept it.
        Assert.False(MathHelper.IsPowerOfTwo(0));
        Assert.True(MathHelper.IsPowerOfTwo(1));
        Assert.Equal(3, CCRandom.GetRandomInt(3, 3));
        // The conversion cuts toward zero; rounding down would turn -1.9 into -2.
        Assert.Equal(new Point(2, -1), new CCVector2(2.9f, -1.9f).ToPoint());
        Assert.Equal("{X:1.5 Y:2 Z:-3}", new CCVector3(1.5f, 2, -3).ToString());

        // The declared types matter here: they invoke the implicit conversions from CCPoint, and
        // the one to CCVector3 sets z to 0.
        CCVector2 asVector = new CCPoint(1, 2);
        CCVector3 lifted = new CCPoint(3, 4);
        Assert.Equal((new CCVector2(1, 2), new CCVector3(3, 4, 0)), (asVector, lifted));
        Assert.Equal(new CCPoint(5, -6), new CCPoint(new Point(5, -6)));
        Assert.Equal(new CCColor(1f, 0f, 0.5f, 1f), new CCColor(new CCVector4(1f, 0f, 0.5f, 1f)));

        // An eye at z = 5 gives the same view as the "look at" row, so the origin again lands at z
        // = -5.
        var camera = new CCCamera();
        camera.SetEyeXyz(0, 0, 5);
        camera.Locate();
        Near(new CCVector3(0, 0, -5), CCVector3.Transform(CCVector3.Zero, camera.Matrix));
    }

    /// <summary>
    /// In each failing row only one array is too short, so the message shows which check refused
    /// it. The last row reads indexes 1 to 3 of a source of length 4, so an index plus count equal
    /// to the length is still allowed.
    /// </summary>
    [Theory]
    [InlineData(3, 0, 4, 0, 4, "Source array length is lesser than sourceIndex + length")]
    [InlineData(4, 0, 3, 0, 4, "Destination array length is lesser than destinationIndex + length")]
    [InlineData(4, 1, 4, 0, 3, null)]
    public void Array_transforms_check_their_ranges(int sourceLength, int sourceIndex, int destinationLength, int destinationIndex, int count, string? error)
    {
        var identity = Matrix.Identity;
        var source = Enumerable.Range(0, sourceLength).Select(i => new CCVector3(i)).ToArray();
        var destination = new CCVector3[destinationLength];
        void Run() => CCVector3.Transform(source, sourceIndex, ref identity, destination, destinationIndex, count);
        if (error is null)
        {
            Run();
            // Under the identity matrix the copied values stay the same, which leaves only the
            // offsets to be checked: source[1] must arrive in destination[0].
            Assert.Equal(source[1..], destination[..count]);
        }
        else
        {
            Assert.Equal(error, Assert.Throws<ArgumentException>(Run).Message);
        }
    }

    [Fact]
    public void A_lightning_track_forty_units_long_has_ten_counted_segments_and_ends_at_its_end()
    {
        var track = new CCLightningTrack(new CCPoint(0, 0), new CCPoint(40, 0));
        Assert.Equal(22, track.Track.Count);
        Assert.Equal(10, track.SegmentLengths.Count);
        // Only the ends and the counts are fixed here; the points between them are not compared.
        Assert.Equal(new CCPoint(0, 0), track.Track[0]);
        Assert.Equal(new CCPoint(40, 0), track.Track[^1]);
        Assert.Equal(track.Track[0], track.GetPoint(0f));

        // A value of 0.2 reads back as 1. The track must still have 22 points after the change, so
        // points may not pile up on the old ones.
        track.Sway = 0.2f;
        Assert.Equal(1f, track.Sway);
        Assert.Equal(22, track.Track.Count);
    }

    [Fact]
    public void The_fast_generator_repeats_for_a_seed_and_checks_its_bounds()
    {
        var a = new CCFastRandom(42);
        var b = new CCFastRandom(42);
        // ToArray draws the five numbers once. A lazy sequence would draw new ones from the
        // generator each time an assertion went through it.
        var first = Enumerable.Range(0, 5).Select(_ => a.Next(100)).ToArray();
        Assert.Equal(first, Enumerable.Range(0, 5).Select(_ => b.Next(100)).ToArray());
        Assert.All(first, v => Assert.InRange(v, 0, 99));
        // The width of this range, 4294967295, does not fit an int. InRange accepts any int here,
        // so what counts is that the call passes its bound check and returns.
        Assert.InRange(a.Next(int.MinValue, int.MaxValue), int.MinValue, int.MaxValue);

        Assert.Equal("upperBound must be >=0", Assert.Throws<ArgumentException>(() => a.Next(-1)).Message);
        Assert.Equal("upperBound must be >=lowerBound", Assert.Throws<ArgumentException>(() => a.Next(2, 1)).Message);

        // Seven bytes: one full step and three bytes of the next, least significant first.
        var c = new CCFastRandom(7);
        // A second generator with the same seed is needed because each draw advances the state; d
        // replays the steps that NextBytes takes in c.
        var d = new CCFastRandom(7);
        var bytes = new byte[7];
        c.NextBytes(bytes);
        var w1 = d.NextUInt();
        var w2 = d.NextUInt();
        Assert.Equal(BitConverter.GetBytes(w1).Concat(BitConverter.GetBytes(w2).Take(3)), bytes);
    }
}
