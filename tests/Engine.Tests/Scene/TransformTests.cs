/*
 * Checks the rotation convention and the way a transform keeps its placement and its siblings. The
 * Euler tests use Rotation3 alone and need no host; the others build small trees under a
 * HeadlessHost and read the results without stepping it.
 */
using System.Numerics;
using Skyvane.Engine.Hosting;

namespace Skyvane.Engine.Tests.Scene;

public sealed class TransformTests
{
    [Theory]
    [InlineData(0f, 0f, 90f)]
    [InlineData(0f, 180f, 30f)]
    [InlineData(20f, 40f, 300f)]
    [InlineData(350f, 10f, 5f)]
    public void Euler_angles_round_trip_through_the_one_convention(float x, float y, float z)
    {
        var q = Rotation3.Euler(x, y, z);
        var back = Rotation3.ToEuler(q);
        var again = Rotation3.Euler(back);
        // Compares rotations instead of angles, since several angle triples can describe one
        // rotation. The absolute value is needed because q and -q are the same rotation, with a
        // dot product of -1.
        Assert.True(MathF.Abs(Quaternion.Dot(q, again)) > 0.99999f, $"{back} does not give back the rotation");
    }

    /// <summary>
    /// Here the angles themselves matter: a mirrored object must read back as (0, 180, 30) and not
    /// as another triple for the same rotation, so that Z still holds the angle in the plane.
    /// </summary>
    [Fact]
    public void A_mirror_about_y_keeps_the_2d_angle_and_flips_x()
    {
        var q = Rotation3.Euler(0f, 180f, 30f);
        var e = Rotation3.ToEuler(q);
        Assert.Equal(0f, e.X, 3);
        Assert.Equal(180f, e.Y, 3);
        Assert.Equal(30f, e.Z, 3);
        var right = Vector3.Transform(Vector3.UnitX, Rotation3.Euler(0f, 180f, 0f));
        Assert.Equal(-1f, right.X, 5);
    }

    [Fact]
    public void Set_parent_keeps_world_or_local_placement_as_asked()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("p");
        parent.Transform.Position = new Vector3(100, 50, 0);
        parent.Transform.LocalRotation = Rotation3.AngleZ(90);
        parent.Transform.LocalScale = new Vector3(2, 2, 1);

        var keepWorld = new SceneObject("w");
        keepWorld.Transform.Position = new Vector3(110, 50, 0);
        keepWorld.Transform.SetParent(parent.Transform, worldPositionStays: true);
        AssertNear(new Vector3(110, 50, 0), keepWorld.Transform.Position);
        // The world offset from the parent is (10, 0, 0). Undoing the 90 degree turn gives (0,
        // -10, 0), and dividing by the scale of 2 gives (0, -5, 0).
        AssertNear(new Vector3(0, -5, 0), keepWorld.Transform.LocalPosition);

        var keepLocal = new SceneObject("l");
        keepLocal.Transform.LocalPosition = new Vector3(10, 0, 0);
        keepLocal.Transform.SetParent(parent.Transform, worldPositionStays: false);
        // The local (10, 0, 0) is scaled to (20, 0, 0), turned to (0, 20, 0) and added to the
        // parent's (100, 50, 0).
        AssertNear(new Vector3(100, 70, 0), keepLocal.Transform.Position);
        Assert.Equal(new Vector3(2, 2, 1), keepLocal.Transform.LossyScale);
    }

    [Fact]
    public void Sibling_order_can_be_read_and_moved()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var names = new[] { "a", "b", "c" };
        foreach (var n in names)
        {
            new SceneObject(n).Transform.SetParent(root.Transform);
        }

        // From a, b, c the first move gives c, a, b and the second gives c, b, a, which leaves b
        // at index 1.
        root.Transform.Find("c")!.SetAsFirstSibling();
        root.Transform.Find("a")!.SetAsLastSibling();
        Assert.Equal(new[] { "c", "b", "a" }, Enumerable.Range(0, 3).Select(i => root.Transform.GetChild(i).SceneObject.Name));
        Assert.Equal(1, root.Transform.Find("b")!.GetSiblingIndex());
    }

    /// <summary>
    /// Allows a thousandth of a unit, because turning by 90 degrees in floats does not give exact
    /// zeros.
    /// </summary>
    private static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
