using System.Numerics;
using Skyvane.Engine.Hosting;

namespace Skyvane.Engine.Tests.Physics;

public sealed class RaycastTests
{
    private static Collider2D Place(string name, Collider2D collider, Vector2 position, int layer = 0)
    {
        collider.SceneObject.Name = name;
        collider.SceneObject.Layer = layer;
        collider.Transform.Position = new Vector3(position, 0f);
        return collider;
    }

    private static BoxCollider2D NewBox(Vector2 size)
    {
        var c = new SceneObject().AddComponent<BoxCollider2D>();
        c.Size = size;
        return c;
    }

    [Fact]
    public void Ray_casts_return_hits_nearest_first_within_the_distance_and_mask()
    {
        using var host = new HeadlessHost();
        Place("far", NewBox(new Vector2(20, 20)), new Vector2(0, 500));
        Place("near", NewBox(new Vector2(20, 20)), new Vector2(0, 100));
        var coin = new SceneObject().AddComponent<CircleCollider2D>();
        coin.Radius = 10;
        Place("coin", coin, new Vector2(0, 300), layer: 9);
        Place("beside", NewBox(new Vector2(20, 20)), new Vector2(100, 300));

        var all = Physics2D.RaycastAll(Vector2.Zero, new Vector2(0, 2), 1136f);
        Assert.Equal(new[] { "near", "coin", "far" }, all.Select(h => h.Collider!.Name));
        Assert.Equal(new[] { 90f, 290f, 490f }, all.Select(h => h.Distance));
        Assert.Equal(new Vector2(0, 290), all[1].Point);
        Assert.Equal(-Vector2.UnitY, all[0].Normal);

        var masked = Physics2D.RaycastAll(Vector2.Zero, Vector2.UnitY, 1136f, ~(1 << 9));
        Assert.Equal(new[] { "near", "far" }, masked.Select(h => h.Collider!.Name));

        Assert.Equal("coin", Physics2D.Raycast(new Vector2(0, 200), Vector2.UnitY, 1136f).Collider!.Name);
        Assert.False(Physics2D.Raycast(new Vector2(0, 200), Vector2.UnitY, 80f).HasHit);
        Assert.False(Physics2D.Raycast(new Vector2(0, 200), Vector2.UnitY, 1136f, 1 << 4).HasHit);
    }

    [Fact]
    public void A_collider_holding_the_origin_is_hit_at_distance_zero_and_disabled_ones_are_not_hit()
    {
        using var host = new HeadlessHost();
        var shooter = Place("shooter", NewBox(new Vector2(40, 40)), Vector2.Zero, layer: 5);
        var target = Place("target", NewBox(new Vector2(40, 40)), new Vector2(0, 200));

        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitY, 1136f);
        Assert.Same(shooter, hit.Collider);
        Assert.Equal(0f, hit.Distance);
        Assert.Same(target, Physics2D.Raycast(Vector2.Zero, Vector2.UnitY, 1136f, ~(1 << 5)).Collider);

        target.Enabled = false;
        Assert.False(Physics2D.Raycast(Vector2.Zero, Vector2.UnitY, 1136f, ~(1 << 5)).HasHit);
    }

    [Fact]
    public void A_rotated_and_scaled_box_is_hit_on_its_true_outline()
    {
        using var host = new HeadlessHost();
        var box = Place("diamond", NewBox(new Vector2(10, 10)), new Vector2(0, 100));
        box.Transform.EulerAngles = new Vector3(0, 0, 45);
        box.Transform.LocalScale = new Vector3(2, 2, 1);

        var hit = Physics2D.Raycast(Vector2.Zero, Vector2.UnitY, 1136f);
        Assert.Equal(100f - 10f * MathF.Sqrt(2f), hit.Distance, 3);
        Assert.False(Physics2D.Raycast(new Vector2(15, 0), Vector2.UnitY, 1136f).HasHit);
        Assert.True(box.OverlapPoint(new Vector2(13, 100)));
        Assert.Same(box, Physics2D.OverlapPoint(new Vector2(0, 110)));
    }

    [Fact]
    public void A_3d_box_collider_reports_its_world_bounds()
    {
        using var host = new HeadlessHost();
        var parent = new SceneObject("parent");
        parent.Transform.Position = new Vector3(100, 50, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = new SceneObject("child");
        child.Transform.SetParent(parent.Transform, false);
        child.Transform.LocalEulerAngles = new Vector3(0, 0, 90);
        var box = child.AddComponent<BoxCollider>();
        box.Center = new Vector3(5, 0, 0);
        box.Size = new Vector3(4, 2, 6);

        var b = box.Bounds;
        Assert.Equal(100f, b.Center.X, 3);
        Assert.Equal(60f, b.Center.Y, 3);
        Assert.Equal(4f, b.Size.X, 3);
        Assert.Equal(8f, b.Size.Y, 3);
        Assert.Equal(12f, b.Size.Z, 3);
    }
}
