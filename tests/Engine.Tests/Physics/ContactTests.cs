/*
 * Tests when contact callbacks arrive, in which order and on which objects, as colliders move,
 * switch off, get pooled or are destroyed. Small behaviours write each callback to the shared
 * Trace.Current, and the tests compare its lines after host.Step, which runs the contact pass.
 * Changes made between steps show only in the next pass, so tests often clear the trace after a
 * first step to look at the following one alone. Further tests cover the layer matrix, colliders
 * crossing grid cells and exact shape overlap.
 */
using System.Numerics;
using Skyvane.Engine.Hosting;

namespace Skyvane.Engine.Tests.Physics;

public sealed class ContactTests
{
    /// <summary>
    /// xUnit creates the class anew for each test case, so replacing the static trace here keeps
    /// lines of one case out of the next.
    /// </summary>
    public ContactTests() => Trace.Current = new Trace();

    /// <summary>
    /// Looks up the current trace on each use and hands out its live list, so Lines.Clear() empties
    /// what the callbacks write to.
    /// </summary>
    private static List<string> Lines => Trace.Current.Lines;

    /// <summary>Writes every contact callback as "Object.Begin(other)" or "Object.End(other)".</summary>
    private class ContactLog : Behaviour
    {
        protected internal override void OnContactBegin(Collider2D other) => Trace.Current.Add($"{Name}.Begin({other.Name})");

        protected internal override void OnContactEnd(Collider2D other) => Trace.Current.Add($"{Name}.End({other.Name})");
    }

    /// <summary>A second listener on the same object, disabled in some tests: contacts still reach it.</summary>
    private sealed class SecondLog : Behaviour
    {
        protected internal override void OnContactBegin(Collider2D other) => Trace.Current.Add($"{Name}.Second({other.Name})");
    }

    /// <summary>A bullet that returns itself to the pool (deactivates) when it touches anything.</summary>
    private sealed class PoolingBullet : ContactLog
    {
        /// <summary>
        /// Logs before deactivating, so the trace shows the callback that caused the pooling.
        /// </summary>
        protected internal override void OnContactBegin(Collider2D other)
        {
            base.OnContactBegin(other);
            SceneObject.SetActive(false);
        }
    }

    /// <summary>Records whether the other side was still alive when the contact ended.</summary>
    private sealed class EndWitness : Behaviour
    {
        /// <summary>
        /// Stays null until an end arrives. Assert.False rejects null too, so a missing callback
        /// cannot pass for a dead object.
        /// </summary>
        public bool? OtherAliveAtEnd;

        protected internal override void OnContactEnd(Collider2D other) => OtherAliveAtEnd = other.SceneObject.IsAlive();
    }

    /// <summary>Destroys the object named "victim" at once, inside its own contact callback.</summary>
    private sealed class ImmediateDestroyer : Behaviour
    {
        /// <summary>
        /// Derives from Behaviour and not from ContactLog, so this object writes begins but no
        /// ends.
        /// </summary>
        protected internal override void OnContactBegin(Collider2D other)
        {
            Trace.Current.Add($"{Name}.Begin({other.Name})");
            if (other.Name == "victim")
            {
                // Takes effect in the middle of the pass, unlike Destroy, and so removes a
                // collider whose other pairs may still be waiting for their callbacks.
                DestroyImmediate(other.SceneObject);
            }
        }
    }

    /// <summary>
    /// Adds a ContactLog to every box, so one contact between two boxes gives two lines, one from
    /// each side.
    /// </summary>
    private static SceneObject Box(string name, Vector2 position, Vector2 size, int layer = 0)
    {
        var o = new SceneObject(name) { Layer = layer };
        o.Transform.Position = new Vector3(position, 0f);
        o.AddComponent<BoxCollider2D>().Size = size;
        o.AddComponent<ContactLog>();
        return o;
    }

    [Fact]
    public void Contacts_begin_once_while_overlapping_and_end_when_apart_on_every_component_of_both_objects()
    {
        using var host = new HeadlessHost();
        var a = Box("a", new Vector2(0, 0), new Vector2(10, 10));
        var second = a.AddComponent<SecondLog>();
        second.Enabled = false;
        var b = Box("b", new Vector2(100, 0), new Vector2(10, 10));
        // At 100 apart the boxes are far beyond the 10 at which their half widths meet.
        host.Step();
        Assert.Empty(Lines);

        b.Transform.Position = new Vector3(8, 0, 0);
        // At 8 apart they overlap by 2. Three steps must still give one begin for each listener,
        // including the disabled SecondLog.
        host.Step(3);
        Assert.Equal(new[] { "a.Begin(b)", "a.Second(b)", "b.Begin(a)" }, Lines);

        Lines.Clear();
        b.Transform.Position = new Vector3(30, 0, 0);
        host.Step();
        // SecondLog does not override OnContactEnd, so it adds no line here.
        Assert.Equal(new[] { "a.End(b)", "b.End(a)" }, Lines);
    }

    [Fact]
    public void A_bullet_pooling_itself_in_its_callback_still_lets_the_enemy_get_its_call_and_both_end_next_pass()
    {
        using var host = new HeadlessHost();
        // Built by hand instead of with Box, which would add a plain ContactLog and so log each of
        // the bullet's contacts twice.
        var bullet = new SceneObject("bullet");
        bullet.AddComponent<BoxCollider2D>().Size = new Vector2(4, 4);
        bullet.AddComponent<PoolingBullet>();
        var enemy = Box("enemy", new Vector2(1, 1), new Vector2(20, 20));
        var other = Box("wall", new Vector2(-1, -1), new Vector2(20, 20));

        host.Step();
        Assert.False(bullet.ActiveSelf);
        // The bullet is inactive after its first callback, yet its pair with the wall is still
        // reported to both sides. Deactivation does not cut short the pass that is running.
        Assert.Equal(
            new[]
            {
                "bullet.Begin(enemy)", "enemy.Begin(bullet)",
                "bullet.Begin(wall)", "wall.Begin(bullet)",
                "enemy.Begin(wall)", "wall.Begin(enemy)",
            },
            Lines);

        Lines.Clear();
        host.Step();
        // The inactive bullet still receives its own ends, which lets a pooled object clean up.
        Assert.Equal(new[] { "bullet.End(enemy)", "enemy.End(bullet)", "bullet.End(wall)", "wall.End(bullet)" }, Lines);
        // The pair of enemy and wall remains, as neither of them changed.
        Assert.Equal(1, PhysicsWorld2D.Current.ContactCount);
        _ = other;
    }

    [Fact]
    public void An_object_pooled_and_reused_in_the_same_step_ends_its_old_contact_and_begins_anew()
    {
        using var host = new HeadlessHost();
        var a = Box("a", Vector2.Zero, new Vector2(10, 10));
        Box("b", Vector2.Zero, new Vector2(10, 10));
        host.Step();
        Lines.Clear();

        // Both calls happen between two passes, so the collider is active at each pass. The
        // contact must still be seen as broken, or a reused object would inherit the contacts of
        // its former life.
        a.SetActive(false);
        a.SetActive(true);
        host.Step();
        // The ends keep the old order with a first. The new pair names b first, in line with a
        // having rejoined after b.
        Assert.Equal(new[] { "a.End(b)", "b.End(a)", "b.Begin(a)", "a.Begin(b)" }, Lines);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    public void Disabling_or_deactivating_a_collider_ends_its_contacts_in_the_next_pass(string how)
    {
        using var host = new HeadlessHost();
        var a = Box("a", Vector2.Zero, new Vector2(10, 10));
        Box("b", Vector2.Zero, new Vector2(10, 10));
        host.Step();
        Lines.Clear();

        // Switching off the collider leaves a itself active, while SetActive(false) makes its
        // listeners inactive too. The same two ends are expected from both.
        if (how == "disable")
        {
            a.GetComponent<BoxCollider2D>()!.Enabled = false;
        }
        else
        {
            a.SetActive(false);
        }

        // The change alone calls nothing; the ends wait for the pass in the next step.
        Assert.Empty(Lines);
        host.Step();
        Assert.Equal(new[] { "a.End(b)", "b.End(a)" }, Lines);
        host.Step();
        // A second pass must not report the same ends again.
        Assert.Equal(2, Lines.Count);
    }

    [Fact]
    public void Destroying_an_object_ends_its_contacts_when_the_destruction_takes_effect_and_the_other_finds_it_gone()
    {
        using var host = new HeadlessHost();
        var a = Box("a", Vector2.Zero, new Vector2(10, 10));
        var b = Box("b", Vector2.Zero, new Vector2(10, 10));
        var witness = b.AddComponent<EndWitness>();
        host.Step();

        // Destroy only requests the destruction, which takes effect during the following step.
        EngineObject.Destroy(a);
        host.Step();
        // The callback gets a collider whose object is already dead, so a handler must check
        // IsAlive before it relies on the other side.
        Assert.False(witness.OtherAliveAtEnd);
        Assert.Contains("b.End(a)", Lines);
        Assert.Equal(0, PhysicsWorld2D.Current.ContactCount);
        // Only b's collider is still registered.
        Assert.Equal(1, PhysicsWorld2D.Current.ParticipantCount);
    }

    [Fact]
    public void Destroying_a_collider_immediately_inside_a_callback_ends_its_contacts_after_the_pass_begins()
    {
        using var host = new HeadlessHost();
        var killer = new SceneObject("killer");
        killer.AddComponent<BoxCollider2D>().Size = new Vector2(10, 10);
        killer.AddComponent<ImmediateDestroyer>();
        Box("victim", Vector2.Zero, new Vector2(10, 10));
        // Spans x from -2 to 8 and so overlaps both boxes at the origin, which gives three pairs.
        // The pair of victim and third is still to be reported when the victim dies.
        Box("third", new Vector2(3, 0), new Vector2(10, 10));

        host.Step();

        // The victim's own components are gone with it; everything else of the pass still arrives, then its ends.
        Assert.Equal(
            new[] { "killer.Begin(victim)", "killer.Begin(third)", "third.Begin(killer)", "third.Begin(victim)", "third.End(victim)" },
            Lines);
        // Only killer and third still touch. The ends of the victim's contacts came within the
        // same step.
        Assert.Equal(1, PhysicsWorld2D.Current.ContactCount);
    }

    [Theory]
    [InlineData(8, 9, false, true)]
    [InlineData(8, 9, true, false)]
    [InlineData(8, 8, true, false)]
    [InlineData(3, 3, false, true)]
    public void The_layer_matrix_decides_which_layers_meet(int layerA, int layerB, bool ignore, bool meets)
    {
        using var host = new HeadlessHost();
        if (ignore)
        {
            Physics2D.IgnoreLayerCollision(layerA, layerB);
        }

        Box("a", Vector2.Zero, new Vector2(10, 10), layerA);
        Box("b", Vector2.Zero, new Vector2(10, 10), layerB);
        host.Step();
        // A meeting writes exactly two lines, one begin from each side, and an ignored pair writes
        // none.
        Assert.Equal(meets, Lines.Count == 2);
        // Asks with the layers swapped, so the setting has to hold in both directions.
        Assert.Equal(ignore, Physics2D.GetIgnoreLayerCollision(layerB, layerA));
    }

    [Fact]
    public void A_layer_row_set_by_mask_is_mirrored()
    {
        using var host = new HeadlessHost();
        // The mask names the layers that layer 10 does meet, here 11 and 12. Bit 10 is not set, so
        // layer 10 ignores even itself.
        Physics2D.SetLayerCollisionMask(10, (1 << 11) | (1 << 12));
        Assert.True(Physics2D.GetIgnoreLayerCollision(10, 10));
        Assert.False(Physics2D.GetIgnoreLayerCollision(12, 10));
        Assert.True(Physics2D.GetIgnoreLayerCollision(0, 10));
        // Setting row 10 must also have cleared bit 10 in the row of layer 0, otherwise the answer
        // would depend on the order of the two layers.
        Assert.Equal(0, Physics2D.GetLayerCollisionMask(0) & (1 << 10));
    }

    [Fact]
    public void Objects_moving_across_cell_borders_keep_one_contact_and_big_colliders_report_each_pair_once()
    {
        using var host = new HeadlessHost();
        var mover = Box("mover", new Vector2(-300, 10), new Vector2(12, 12));
        var field = new SceneObject("field");
        var child = new SceneObject("follower");
        child.Transform.SetParent(field.Transform, false);
        // The local offset of 5 cancels the -5 given to the parent in the loop, so the circle
        // stays centred on the mover. It moves only through its parent, which tests that a
        // collider follows a change higher in the hierarchy.
        child.Transform.LocalPosition = new Vector3(5, 0, 0);
        child.AddComponent<CircleCollider2D>().Radius = 6;
        child.AddComponent<ContactLog>();
        // Covers x from -1000 to 1000 and y from -150 to 150, far more than the small shapes that
        // cross it.
        Box("band", new Vector2(0, 0), new Vector2(2000, 300));

        for (var i = 0; i < 60; i++)
        {
            // The mover leaves the band through its upper edge. At i = 29 its lower side is at 155
            // - 6 = 149, still inside, and at i = 30 it is at 154, outside.
            mover.Transform.Position = new Vector3(-300 + i * 27, 10 + i * 5, 0);
            field.Transform.Position = mover.Transform.Position + new Vector3(-5, 0, 0);
            host.Step();
        }

        Assert.Equal(1, Lines.Count(l => l == "band.Begin(mover)"));
        Assert.Equal(1, Lines.Count(l => l == "mover.Begin(follower)"));
        Assert.Equal(1, Lines.Count(l => l == "band.Begin(follower)"));
        // Mover and follower travel together, so crossing cells must not end their contact and
        // begin it again.
        Assert.DoesNotContain(Lines, l => l.Contains(".End(", StringComparison.Ordinal) && l.Contains("follower", StringComparison.Ordinal) && l.Contains("mover", StringComparison.Ordinal));
        Assert.Contains("band.End(mover)", Lines);
    }

    [Theory]
    [InlineData("circle", 0f, 14f, 0f, true)]
    [InlineData("circle", 0f, 16f, 0f, false)]
    [InlineData("circle", 0f, 14f, 14f, false)]
    [InlineData("rotated", 45f, 16f, 0f, true)]
    [InlineData("rotated", 45f, 16f, 14f, false)]
    [InlineData("polygon", 0f, 14f, 14f, true)]
    [InlineData("polygon", 0f, 19f, 19f, false)]
    public void Shapes_overlap_exactly_not_only_by_their_boxes(string kind, float angle, float x, float y, bool overlaps)
    {
        using var host = new HeadlessHost();
        Box("box", Vector2.Zero, new Vector2(20, 20));
        var probe = new SceneObject("probe");
        probe.AddComponent<ContactLog>();
        probe.Transform.Position = new Vector3(x, y, 0);
        probe.Transform.EulerAngles = new Vector3(0, 0, angle);
        switch (kind)
        {
            // The box reaches to 10 and the radius is 5, so on the axis they touch up to x = 15.
            // At (14, 14) the bounding boxes overlap, but the corner (10, 10) is about 5.66 from
            // the centre.
            case "circle":
                probe.AddComponent<CircleCollider2D>().Radius = 5;
                break;
            // Turned by 45 degrees, the box of 10 reaches 7.07 along the axes, so at x = 16 its
            // tip is at 8.93, inside the other box. At (16, 14) only the bounding boxes overlap:
            // the corner is 6 + 4 = 10 away measured along both axes, more than 7.07.
            case "rotated":
                probe.AddComponent<BoxCollider2D>().Size = new Vector2(10, 10);
                break;
            // At (14, 14) the long edge lies on x + y = 18, so the corner (10, 10), with a sum of
            // 20, is inside the triangle. At (19, 19) the edge moves to x + y = 28 and misses the
            // corner, though the bounds still overlap.
            default:
                // A triangle whose long edge faces the box's corner.
                probe.AddComponent<PolygonCollider2D>().Points = new[] { new Vector2(0, 0), new Vector2(-10, 0), new Vector2(0, -10) };
                break;
        }

        host.Step();
        Assert.Equal(overlaps, Lines.Contains("box.Begin(probe)"));
    }
}
