/*
 * Covers the life of pooled objects: filling, handing out, growing, returning, and the two
 * components that return objects by themselves, AutoPoolObject after a time and DestroyArea at the
 * field's edge. MakePool builds a pool whose lists in pooledObjects run parallel to its prefabs,
 * and the tests then compare those lists with the objects' state. Objects are matched to templates
 * by name, so a returned object needs its template's exact name. GameObjectPool.current is shared
 * by the scene, so a test normally makes just one pool.
 */
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Game.Tests.Run;

public sealed class ObjectPoolTests
{
    private static GameObjectPool MakePool(GameHost game, bool canGrow, int[] amounts, params SceneObject[] prefabs)
    {
        var obj = new SceneObject("Pool");
        // The object stays inactive until the fields are set, because the pool fills itself on
        // activation. Adding the component to an active object would fill it before prefabs and
        // amounts are known.
        obj.SetActive(false);
        var pool = obj.AddComponent<GameObjectPool>();
        pool.prefabs = prefabs;
        pool.amountToBuffer = amounts;
        pool.canGrow = canGrow;
        obj.SetActive(true);
        return pool;
    }

    [Fact]
    public void Filling_makes_the_given_counts_and_the_default_beyond_them_all_idle_and_named_exactly()
    {
        using var game = new GameHost();
        var a = game.Template("bullet_f1");
        var b = game.Template("spark");
        var c = game.Template("explosion_s");

        // Two amounts for three templates: the explicit 0 is respected, while the third template
        // has no amount and gets the default of 10. That gives 3 + 0 + 10 = 13 children.
        var pool = MakePool(game, true, new[] { 3, 0 }, a, b, c);

        Assert.Same(pool, GameObjectPool.current);
        Assert.Equal(new[] { 3, 0, 10 }, pool.pooledObjects.Select(l => l.Count));
        Assert.All(pool.pooledObjects.SelectMany(l => l), o =>
        {
            Assert.False(o.ActiveSelf);
            Assert.Same(pool.Transform, o.Transform.Parent);
        });
        Assert.All(pool.pooledObjects[0], o => Assert.Equal("bullet_f1", o.Name));
        Assert.Equal(13, pool.Transform.ChildCount);
    }

    /// <summary>
    /// Amounts above the limit are cut to it with one warning that names the template. Exactly the
    /// limit passes silently, and a negative amount counts as 0, also without a warning.
    /// </summary>
    [Theory]
    [InlineData(int.MaxValue, GameObjectPool.MaxBufferAmount)]
    [InlineData(GameObjectPool.MaxBufferAmount + 1, GameObjectPool.MaxBufferAmount)]
    [InlineData(GameObjectPool.MaxBufferAmount, GameObjectPool.MaxBufferAmount)]
    [InlineData(-5, 0)]
    public void An_absurd_advance_count_is_bounded_with_a_log_line(int asked, int made)
    {
        using var game = new GameHost();
        using var log = new LogCapture();

        var pool = MakePool(game, true, new[] { asked }, game.Template("bullet_f1"));

        Assert.Equal(made, pool.pooledObjects[0].Count);
        Assert.Equal(asked > made ? 1 : 0, log.Lines.Count(l => l.Level == LogLevel.Warning && l.Message.Contains("bullet_f1", StringComparison.Ordinal)));
    }

    [Fact]
    public void Requests_are_served_oldest_first_detached_inactive_and_where_they_were_returned()
    {
        using var game = new GameHost();
        var pool = MakePool(game, true, new[] { 2 }, game.Template("bullet_f1"));
        var first = pool.pooledObjects[0][0];
        var second = pool.pooledObjects[0][1];
        first.Transform.Position = new Vector3(10, 20, 0);

        // A fresh template of the same name works as the key, and below even the served instance
        // does, since the lookup goes by name and not by reference.
        var got = pool.GetObject(game.Template("bullet_f1"));

        Assert.Same(first, got);
        Assert.Null(got!.Transform.Parent);
        // A served object comes inactive and keeps the position it had, so the caller has to place
        // it before activating it.
        Assert.False(got.ActiveSelf);
        Assert.Equal(new Vector3(10, 20, 0), got.Transform.Position);
        Assert.Same(second, pool.GetObject(got));
    }

    [Fact]
    public void An_instance_destroyed_after_it_was_returned_is_never_handed_out()
    {
        using var game = new GameHost();
        var prefab = game.Template("bullet_f1");
        var pool = MakePool(game, false, new[] { 2 }, prefab);
        var first = pool.GetObject(prefab)!;
        first.SetActive(true);

        // A destroy asked in play lands after the bullet went back to the pool.
        EngineObject.Destroy(first);
        pool.PoolObject(first);
        game.Step();

        var second = pool.GetObject(prefab);
        Assert.NotNull(second);
        Assert.True(second.IsAlive());
        Assert.NotSame(first, second);
        // Of the two instances one is destroyed and the other is in use, and growth is off, so
        // anything but null here would be the dead one.
        Assert.Null(pool.GetObject(prefab));
    }

    /// <summary>
    /// A grown object differs from a served one: it is already active, while one from the list is
    /// inactive. Callers must cope with both. It enters the list only when returned, so the pool
    /// ends up larger than it was filled.
    /// </summary>
    [Fact]
    public void An_empty_pool_grows_one_active_unlisted_instance_that_joins_the_list_when_returned()
    {
        using var game = new GameHost();
        var prefab = game.Template("coin");
        var pool = MakePool(game, true, new[] { 0 }, prefab);

        var grown = pool.GetObject(prefab)!;

        Assert.Equal("coin", grown.Name);
        Assert.True(grown.ActiveSelf);
        Assert.Empty(pool.pooledObjects[0]);
        Assert.True(pool.PoolObject(grown));
        Assert.Equal(new[] { grown }, pool.pooledObjects[0]);
    }

    [Fact]
    public void Without_growth_an_empty_pool_gives_none()
    {
        using var game = new GameHost();
        var prefab = game.Template("coin");
        var pool = MakePool(game, false, new[] { 1 }, prefab);

        Assert.NotNull(pool.GetObject(prefab));
        Assert.Null(pool.GetObject(prefab));
    }

    /// <summary>
    /// The name "coin (copy)" matches no template exactly. The refusal must leave the object
    /// untouched, still active and under its parent, because the caller then has to deal with it.
    /// </summary>
    [Fact]
    public void An_object_of_no_template_is_neither_served_nor_taken()
    {
        using var game = new GameHost();
        var pool = MakePool(game, true, new[] { 1 }, game.Template("coin"));
        var parent = new SceneObject("enemy_root");
        var stranger = new SceneObject("coin (copy)");
        stranger.Transform.SetParent(parent.Transform);

        Assert.Null(pool.GetObject(stranger));
        Assert.False(pool.PoolObject(stranger));
        Assert.True(stranger.ActiveSelf);
        Assert.Same(parent.Transform, stranger.Transform.Parent);
    }

    /// <summary>
    /// True means that the object belongs to the pool, not that it was added just now. A second
    /// entry would let the same object be handed out to two users.
    /// </summary>
    [Fact]
    public void Returning_an_object_twice_logs_once_keeps_one_entry_and_still_answers_true()
    {
        using var game = new GameHost();
        var prefab = game.Template("coin");
        var pool = MakePool(game, true, new[] { 1 }, prefab);
        using var log = new LogCapture();
        var obj = pool.GetObject(prefab)!;

        Assert.True(pool.PoolObject(obj));
        Assert.True(pool.PoolObject(obj));

        Assert.Equal(1, log.Count("Try to pool object again!"));
        Assert.Single(pool.pooledObjects[0]);
    }

    /// <summary>
    /// With zero buffered, the request has to grow an instance, and its tag shows which template
    /// was copied. Asking with the second template still gives "first", and the return goes to the
    /// first list, so the second list stays unused.
    /// </summary>
    [Fact]
    public void Of_two_templates_with_one_name_the_first_is_the_one_used()
    {
        using var game = new GameHost();
        var first = game.Template("spark");
        first.Tag = "first";
        var second = game.Template("spark");
        second.Tag = "second";
        var pool = MakePool(game, true, new[] { 0, 0 }, first, second);

        var obj = pool.GetObject(second)!;
        Assert.Equal("first", obj.Tag);
        pool.PoolObject(obj);
        Assert.Equal(new[] { 1, 0 }, pool.pooledObjects.Select(l => l.Count));
    }

    [Fact]
    public void A_second_pool_in_the_scene_removes_its_own_object()
    {
        using var game = new GameHost();
        var first = MakePool(game, true, new[] { 1 }, game.Template("coin"));
        var second = MakePool(game, true, new[] { 1 }, game.Template("coin"));

        // The surplus pool is removed by a destroy that takes effect during a step, so it must not
        // be expected gone right after MakePool.
        game.Step();

        Assert.Same(first, GameObjectPool.current);
        Assert.False(second.IsAlive());
        Assert.True(first.IsAlive());
    }

    [Fact]
    public void An_auto_pooled_effect_returns_after_its_life_and_a_deactivation_cancels_that()
    {
        using var game = new GameHost();
        var prefab = game.Template("hit_spark", typeof(AutoPoolObject));
        prefab.GetComponent<AutoPoolObject>()!.lifeTime = 0.5f;
        var pool = MakePool(game, true, new[] { 2 }, prefab);
        var fx = pool.GetObject(prefab)!;
        fx.SetActive(true);

        // A life of 0.5 s is 30 steps: the effect is still active after 29 and back in the pool
        // after the 30th.
        game.Step(29);
        Assert.True(fx.ActiveSelf);
        game.Step();
        Assert.False(fx.ActiveSelf);
        Assert.Contains(fx, pool.pooledObjects[0]);

        var other = pool.GetObject(prefab)!;
        other.SetActive(true);
        // Active for 20 steps, then inactive for 20 more, which passes the 30 steps of its life.
        // The missing parent shows that the pending return was dropped with the deactivation.
        game.Step(20);
        other.SetActive(false);
        game.Step(20);
        Assert.Null(other.Transform.Parent);

        // Activation starts a full new life, so it takes 30 steps again and not the 10 left over
        // from before.
        other.SetActive(true);
        game.Step(29);
        Assert.True(other.ActiveSelf);
        game.Step();
        Assert.Same(pool.Transform, other.Transform.Parent);
    }

    /// <summary>
    /// The pool knows only "coin" and refuses the effect, so running out of life must not hide an
    /// object that nobody would hand out again.
    /// </summary>
    [Fact]
    public void An_auto_pooled_effect_of_no_template_stays_active()
    {
        using var game = new GameHost();
        MakePool(game, true, new[] { 1 }, game.Template("coin"));
        var loose = game.Template("loose", typeof(AutoPoolObject));
        var fx = EngineObject.Instantiate(loose);

        game.Step(121);

        Assert.True(fx.ActiveSelf);
    }

    /// <summary>
    /// The columns are pooledKind, ignore, active and the outcome. An inactive object is left
    /// alone. An active one goes to the pool if its name matches a template, even when marked; the
    /// mark only saves an object that would otherwise be destroyed.
    /// </summary>
    public static TheoryData<bool, bool, bool, string> Leavers => new()
    {
        { true, false, true, "pooled" },
        { true, true, true, "pooled" },
        { false, true, true, "alive" },
        { false, false, true, "destroyed" },
        { false, false, false, "alive" },
        { true, false, false, "alive" },
    };

    [Theory]
    [MemberData(nameof(Leavers))]
    public void An_object_leaving_the_field_edge_goes_to_its_pool_or_is_destroyed_unless_marked(bool pooledKind, bool ignore, bool active, string outcome)
    {
        using var game = new GameHost();
        var prefab = game.Template("bullet_f1");
        var pool = MakePool(game, true, new[] { 0 }, prefab);
        var edge = new SceneObject("edges_near").AddComponent<DestroyArea>();
        // The leaver is made by hand and not taken from the pool, since its name alone decides
        // whether the pool accepts it.
        var leaver = new SceneObject(pooledKind ? "bullet_f1" : "enemy70");
        var collider = leaver.AddComponent<BoxCollider2D>();
        if (ignore)
        {
            leaver.AddComponent<IgnoreDestroyArea>();
        }

        leaver.SetActive(active);
        // Sends the contact message directly, so the test needs no moving bodies. The step
        // afterwards lets a requested destroy take effect before the outcome is read.
        edge.SceneObject.SendMessage("OnContactEnd", collider);
        game.Step();

        var actual = !leaver.IsAlive() ? "destroyed" : pool.pooledObjects[0].Contains(leaver) ? "pooled" : "alive";
        Assert.Equal(outcome, actual);
    }
}
