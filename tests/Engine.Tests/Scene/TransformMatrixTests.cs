/*
 * Rebuilds the expected world matrix from a child's and a parent's local values with
 * System.Numerics and compares it, element by element, with the one the engine reports. The rows
 * cover an identity child, uneven scale, a mirrored axis and a scale of zero.
 */
using System.Numerics;
using Skyvane.Engine.Hosting;

namespace Skyvane.Engine.Tests.Scene;

/// <summary>An object's world matrix is its scale, then rotation, then position, then its parent's matrix.</summary>
public sealed class TransformMatrixTests
{
    [Theory]
    [InlineData(1f, 1f, 1f, 0f, 0f, 0f, 0f, 0f, 0f)]
    [InlineData(2f, 0.5f, 1f, 0f, 0f, 30f, 100f, -20f, 0f)]
    [InlineData(-1f, 3f, 2f, 10f, 180f, 75f, 5f, 6f, -7f)]
    [InlineData(0f, 1f, 1f, 45f, 0f, 0f, 320f, 568f, 1f)]
    public void The_world_matrix_is_the_product_of_scale_rotation_position_and_the_parent(
        float sx, float sy, float sz, float ex, float ey, float ez, float px, float py, float pz)
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent").Transform;
        parent.LocalPosition = new Vector3(10, 20, 0);
        parent.LocalEulerAngles = new Vector3(0, 0, 90);
        parent.LocalScale = new Vector3(2, 2, 1);
        var child = new SceneObject("child").Transform;
        child.SetParent(parent, false);
        child.LocalScale = new Vector3(sx, sy, sz);
        child.LocalEulerAngles = new Vector3(ex, ey, ez);
        child.LocalPosition = new Vector3(px, py, pz);

        // System.Numerics transforms row vectors, so the left factor acts first. In the second row
        // the child sits at (100, -20, 0): the parent scales that to (200, -40, 0), turns it to
        // (40, 200, 0) and moves it to (50, 220, 0).
        var expected = Local(child) * Local(parent);

        AssertClose(expected, child.LocalToWorldMatrix);
        // The matrix has been read once by now, so this move shows whether a later change to the
        // local position still reaches it.
        child.LocalPosition += new Vector3(1, 1, 0);
        AssertClose(Local(child) * Local(parent), child.LocalToWorldMatrix);
    }

    private static Matrix4x4 Local(Transform t) =>
        Matrix4x4.CreateScale(t.LocalScale) * Matrix4x4.CreateFromQuaternion(t.LocalRotation) * Matrix4x4.CreateTranslation(t.LocalPosition);

    private static void AssertClose(Matrix4x4 expected, Matrix4x4 actual)
    {
        for (var row = 0; row < 4; row++)
        {
            for (var column = 0; column < 4; column++)
            {
                Assert.Equal(expected[row, column], actual[row, column], 4);
            }
        }
    }
}
