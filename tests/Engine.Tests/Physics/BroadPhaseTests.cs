/*
 * Tests the broad phase through two things: the candidate count of PhysicsWorld2D.Current and the
 * contact begins that each box counts for itself. Box builds an object with a collider and a
 * Counter, and Row fills the field with boxes that must stay untouched. A HeadlessHost has to
 * exist before any box is made, and the physics results are read only after it has stepped.
 */
using System.Numerics;
using Skyvane.Engine.Hosting;

namespace Skyvane.Engine.Tests.Physics;

/// <summary>The grid that picks candidate pairs: objects far apart are never compared, whatever else is in the field.</summary>
public sealed class BroadPhaseTests
{
    private sealed class Counter : Behaviour
    {
        public int Begins;

        protected internal override void OnContactBegin(Collider2D other) => Begins++;
    }

    /// <summary>
    /// Returns the Counter rather than the object, because a component gives access to both the
    /// count and the Transform.
    /// </summary>
    private static Counter Box(Vector3 position, Vector2 size)
    {
        var o = new SceneObject("box");
        o.Transform.Position = position;
        o.AddComponent<BoxCollider2D>().Size = size;
        return o.AddComponent<Counter>();
    }

    /// <summary>A row of 100 small boxes 20 px apart across the field, none touching another.</summary>
    private static List<Counter> Row()
    {
        var row = new List<Counter>();
        for (var i = 0; i < 100; i++)
        {
            row.Add(Box(new Vector3(10 + (i % 32) * 20, 10 + (i / 32) * 300, 0), new Vector2(8, 8)));
        }

        return row;
    }

    public static TheoryData<string, Vector3, Vector3> OddColliders => new()
    {
        { "NaN position", new Vector3(float.NaN, 100, 0), Vector3.One },
        { "NaN scale", new Vector3(100, 100, 0), new Vector3(float.NaN, 1, 1) },
        { "infinite position", new Vector3(float.PositiveInfinity, 100, 0), Vector3.One },
        { "far away", new Vector3(1e7f, -1e7f, 0), Vector3.One },
    };

    [Theory]
    [MemberData(nameof(OddColliders))]
    public void One_odd_collider_does_not_make_every_pair_a_candidate(string what, Vector3 position, Vector3 scale)
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        var row = Row();
        host.Step();
        // The baseline must be read before the odd box exists, as the limit below is relative to
        // it.
        var alone = PhysicsWorld2D.Current.CandidateCount;
        var odd = Box(position, new Vector2(8, 8));
        odd.Transform.LocalScale = scale;
        // Several steps are run so that a warning repeated on each step would show up in the log
        // count.
        host.Step(3);

        // All in one cell would be 5,050 candidates.
        Assert.True(PhysicsWorld2D.Current.CandidateCount <= alone + 5, $"{what}: {PhysicsWorld2D.Current.CandidateCount} candidate pairs, {alone} without it");
        Assert.All(row, c => Assert.Equal(0, c.Begins));
        // Only the far box has finite bounds, so it alone must cause no warning.
        var finite = what == "far away";
        Assert.Equal(finite ? 0 : 1, log.Lines.Count(l => l.Message.Contains("bounds that are not finite", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_collider_with_NaN_bounds_takes_part_again_once_its_bounds_are_finite()
    {
        using var host = new HeadlessHost();
        var a = Box(new Vector3(100, 100, 0), new Vector2(20, 20));
        var b = Box(new Vector3(float.NaN, 100, 0), new Vector2(20, 20));
        host.Step(2);
        Assert.Equal((0, 0), (a.Begins, b.Begins));

        // The centres are now 5 apart and the half widths add up to 20, so the boxes overlap.
        b.Transform.Position = new Vector3(105, 100, 0);
        host.Step();
        Assert.Equal((1, 1), (a.Begins, b.Begins));
    }

    [Fact]
    public void A_collider_wider_than_the_grid_meets_what_it_covers_and_nothing_else()
    {
        using var host = new HeadlessHost();
        // Spans x from -100000 to 100000 and y from -5 to 5. The box at y = 2 reaches down to -3
        // and the one at y = -3 up to 2, so both touch it, while the box at y = 100 starts at 95.
        var wide = Box(new Vector3(0, 0, 0), new Vector2(200000, 10));
        var on = Box(new Vector3(5000, 2, 0), new Vector2(10, 10));
        var off = Box(new Vector3(5000, 100, 0), new Vector2(10, 10));
        var onOther = Box(new Vector3(-90000, -3, 0), new Vector2(10, 10));
        host.Step(2);

        Assert.Equal((2, 1, 0, 1), (wide.Begins, on.Begins, off.Begins, onOther.Begins));
    }
}
