/*
 * Tests which boxes a ray reports, in which order, and the distance, normal and point of a hit.
 * Box places a cube with a BoxCollider, and each test then casts without stepping the host first.
 */
using System.Numerics;
using Skyvane.Engine.Hosting;

namespace Skyvane.Engine.Tests.Physics;

/// <summary>The 3D ray cast against colliders' world boxes.</summary>
public sealed class RaycastTests
{
    /// <summary>
    /// Returns the collider, so that a test can disable it or reach its object in the same
    /// statement.
    /// </summary>
    private static BoxCollider Box(string name, Vector3 position, float size = 2f, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = position;
        var box = o.AddComponent<BoxCollider>();
        box.Size = new Vector3(size);
        return box;
    }

    [Fact]
    public void A_ray_hits_boxes_nearest_first_with_the_entered_face_normal_and_point()
    {
        using var host = new HeadlessHost();
        // Created before the nearer box, so that sorting by distance cannot be confused with
        // creation order.
        Box("far", new Vector3(0, 0, 10));
        Box("near", new Vector3(0, 0, 5));
        Box("aside", new Vector3(5, 0, 5));

        // The full name is needed because Physics alone would mean this test namespace. The
        // direction has length 2 to show that distances do not scale with it.
        var hits = Skyvane.Engine.Physics.RaycastAll(new Ray(Vector3.Zero, new Vector3(0, 0, 2)));

        Assert.Equal(["near", "far"], hits.Select(h => h.Collider.SceneObject.Name));
        // The near cube is centred at z = 5 with a half size of 1, so the ray enters at 4.
        Assert.Equal(4f, hits[0].Distance, 4);
        Assert.Equal(new Vector3(0, 0, -1), hits[0].Normal);
        Assert.Equal(new Vector3(0, 0, 4), hits[0].Point);
    }

    [Fact]
    public void Distance_layers_disabled_colliders_and_inactive_objects_limit_what_is_hit()
    {
        using var host = new HeadlessHost();
        Box("beyond", new Vector3(0, 0, 50));
        Box("masked", new Vector3(0, 0, 6), layer: 5);
        Box("disabled", new Vector3(0, 0, 7)).Enabled = false;
        Box("inactive", new Vector3(0, 0, 8)).SceneObject.SetActive(false);
        Box("shown", new Vector3(0, 0, 9));

        // Each box but the last fails one condition: its near face at 49 is beyond 20, its layer
        // bit is cleared, its collider is disabled or its object is inactive.
        var hits = Skyvane.Engine.Physics.RaycastAll(new Ray(Vector3.Zero, Vector3.UnitZ), 20f, ~(1 << 5));

        Assert.Equal(["shown"], hits.Select(h => h.Collider.SceneObject.Name));
        // Boxes behind the origin do not count as hits.
        Assert.False(Skyvane.Engine.Physics.Raycast(new Ray(Vector3.Zero, -Vector3.UnitZ), out _));
    }

    [Fact]
    public void A_ray_starting_inside_a_box_hits_it_at_distance_zero()
    {
        using var host = new HeadlessHost();
        Box("around", Vector3.Zero, size: 4f);
        Assert.True(Skyvane.Engine.Physics.Raycast(new Ray(Vector3.Zero, Vector3.UnitX), out var hit));
        // The way out of the box is 2 units off, but the start itself counts as the hit.
        Assert.Equal(0f, hit.Distance);
    }
}
