/*
 * Fires bullets at targets in a small combat scene and checks the damage, what is spawned and
 * where the bullet ends up. Most fighter-bullet tests build a template, hand it to a pool, place
 * enemies and then call Fire; the fireworks tests mostly set up an object directly and wait for
 * its delay. Results are read from the scene's roots: effects under bombRoot, fighter bullets
 * under playerBulletsRoot and enemy bullets under enemyBulletRoot. Delays are counted in steps of
 * 1/60 s, with checks on both sides of the expected step where the exact moment matters.
 */
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Game.Tests.Combat;

/// <summary>What each kind of bullet does on a hit: effects, splits, blasts, homing, bursts, and its return to the pool.</summary>
public sealed class BulletTests
{
    /// <summary>A fighter bullet from the pool, placed and activated as a volley would.</summary>
    private static SceneObject Fire(CombatScene scene, SceneObject template, Vector3 at)
    {
        // Take also serves a template the pool does not list, which the test of the refused bullet
        // relies on.
        var b = PooledSpawn.Take(template);
        b.Transform.SetParent(scene.Logic.playerBulletsRoot, true);
        // The position is set before activation, so the bullet never becomes active at the place
        // it was last left.
        b.Transform.Position = at;
        b.SetActive(true);
        return b;
    }

    [Fact]
    public void A_fighter_bullet_hitting_an_enemy_shows_its_spark_and_goes_back_to_the_pool()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var spark = game.Template("spark");
        var template = scene.PlayerBulletTemplate("bullet_f1", 50, 0f, spark);
        var pool = scene.WithPool(2, template, spark);
        var enemy = scene.Enemy(new Vector3(320, 600, 0), new Vector2(60, 60));
        // The bullet has no speed and starts inside the enemy's box, so a single step is enough
        // for the hit.
        var bullet = Fire(scene, template, new Vector3(320, 590, 0));
        game.Step();

        Assert.False(bullet.ActiveSelf);
        Assert.Same(pool.Transform, bullet.Transform.Parent);
        // List 0 belongs to the first template passed to WithPool. A count of two, the size of the
        // pool, means the bullet is available again.
        Assert.Equal(2, pool.pooledObjects[0].Count);
        var shown = Assert.Single(scene.Logic.bombRoot!.ChildList());
        // The spark appears where the bullet was, not at the enemy's centre at 600.
        Assert.Equal(("spark", new Vector3(320, 590, 0)), (shown.Name, shown.Transform.Position));
        // Enemies made by the scene start with 680 health.
        Assert.Equal(680 - 50, enemy.currentHP);
    }

    [Fact]
    public void A_persistent_bullet_passes_through_and_sparks_at_each_enemy()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var spark = game.Template("spark");
        var template = scene.PlayerBulletTemplate("arrow", 60, 1200f, spark);
        template.GetComponent<PlayerBullet>()!.isPersistent = true;
        scene.WithPool(2, template, spark);
        scene.Enemy(new Vector3(320, 400, 0), new Vector2(60, 30));
        scene.Enemy(new Vector3(320, 500, 0), new Vector2(60, 30));
        var bullet = Fire(scene, template, new Vector3(320, 300, 0));
        // At 1200 per second the bullet moves 20 a step, too little to jump over an enemy 30 high.
        // Fifteen steps take it from 300 to 600, past both.
        game.Step(15);

        Assert.True(bullet.ActiveSelf);
        Assert.Equal(2, scene.Logic.bombRoot!.ChildCount);
    }

    [Theory]
    [InlineData(GameTagDef.player)]
    [InlineData(GameTagDef.enemy_bullet)]
    [InlineData(GameTagDef.drop_item)]
    public void A_fighter_bullet_ignores_what_is_neither_enemy_nor_brick(string tag)
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var template = scene.PlayerBulletTemplate("bullet_f1", 50, 0f);
        scene.WithPool(1, template);
        CombatScene.Target(tag, new Vector3(100, 100, 0), new Vector2(40, 40));
        // The bullet rests on the target, so they touch for certain and the tag alone decides the
        // outcome.
        var bullet = Fire(scene, template, new Vector3(100, 100, 0));
        game.Step(2);

        Assert.True(bullet.ActiveSelf);
    }

    [Fact]
    public void A_fighter_bullet_the_pool_refuses_is_destroyed_with_the_error_line()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        using var log = new LogCapture();
        var template = scene.PlayerBulletTemplate("stray", 50, 0f);
        // The pool knows a different template, so it has no place to put the stray bullet back.
        scene.WithPool(1, game.Template("other"));
        CombatScene.Target(GameTagDef.brick, new Vector3(100, 100, 0), new Vector2(40, 40));
        var bullet = Fire(scene, template, new Vector3(100, 100, 0));
        game.Step();

        Assert.False(bullet.IsAlive());
        // The line opens with the object's name; the rest says that adding it to the pool failed
        // and asks to check whether the pool refers to it.
        Assert.Equal(1, log.Count("stray：添加到缓存池失败，请检查缓存池是否对此对象有引用"));
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(true, true)]
    public void An_enemy_bullet_touching_the_fighter_is_destroyed_unless_persistent(bool persistent, bool survives)
    {
        using var game = new GameHost();
        var o = new SceneObject("ebullet") { Tag = GameTagDef.enemy_bullet };
        o.AddComponent<BoxCollider2D>().Size = new Vector2(10, 10);
        o.AddComponent<EnemyBullet>().isPersistent = persistent;
        // The target first carries the enemy tag, to show that an enemy bullet ignores contact
        // with enemies.
        var other = CombatScene.Target(GameTagDef.enemy, Vector3.Zero, new Vector2(30, 30));
        game.Step(2);
        Assert.True(o.IsAlive());

        other.Tag = GameTagDef.player;
        // The two already overlap, so a new tag alone would start no new contact. Switching the
        // target off and on makes them meet again.
        other.SetActive(false);
        other.SetActive(true);
        game.Step(2);
        Assert.Equal(survives, o.IsAlive());
    }

    [Fact]
    public void An_enemy_bullet_whose_template_is_pooled_goes_back_to_the_pool_on_touching_the_fighter()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var template = game.Template("ebullet_s");
        template.Tag = GameTagDef.enemy_bullet;
        template.AddComponent<BoxCollider2D>().Size = new Vector2(10, 10);
        template.AddComponent<EnemyBullet>();
        var pool = scene.WithPool(1, template);
        var bullet = PooledSpawn.Take(template);
        bullet.SetActive(true);
        CombatScene.Target(GameTagDef.player, Vector3.Zero, new Vector2(30, 30));
        game.Step(2);

        // The bullet is the same living object, back in its pool's list; without a pool, as in the
        // test above, it is destroyed.
        Assert.True(bullet.IsAlive());
        Assert.Same(bullet, Assert.Single(pool.pooledObjects[0]));
    }

    [Theory]
    [InlineData(320f, 568f, 3, 3)]
    [InlineData(25f, 568f, 1, 2)]
    public void A_split_sends_three_bullets_from_twice_the_enemys_half_diagonal_and_fewer_near_the_edge(float x, float y, int least, int most)
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var sub = scene.PlayerBulletTemplate("split_sub", 20, 0f);
        var template = scene.PlayerBulletTemplate("split", 40, 0f);
        template.AddComponent<FenLieBullet>();
        template.GetComponent<FenLieBullet>()!.subPrefab = sub;
        // FenLieBullet is itself a PlayerBullet, so the plain one added by PlayerBulletTemplate
        // has to go, or both would handle the hit. It is removed at once because the pool makes
        // its copies from the template on the next line.
        EngineObject.DestroyImmediate(template.GetComponents<PlayerBullet>().First(b => b is not FenLieBullet));
        scene.WithPool(5, template, sub);
        var enemy = scene.Enemy(new Vector3(x, y, 0), new Vector2(30, 40));
        game.Step();
        Fire(scene, template, new Vector3(x, y - 10, 0));
        game.Step();

        var subs = scene.Logic.playerBulletsRoot!.ChildList().Where(c => c.Name == "split_sub").ToList();
        Assert.InRange(subs.Count, least, most);
        // For the 30 by 40 box half the diagonal is the root of 15² + 20², which is 25, so the
        // pieces start 50 from the enemy's centre. With the enemy at x = 25 that circle reaches x
        // = -25, and pieces beyond the edge are left out.
        Assert.All(subs, s => Assert.Equal(50f, Vector3.Distance(s.Transform.Position, enemy.Transform.Position), 1));
        // The piece's template has speed 0; the 300 is given by the split.
        Assert.All(subs, s => Assert.Equal(300f, s.GetComponent<LinerMove>()!.speed.Length(), 2));
    }

    [Fact]
    public void No_split_happens_while_more_than_49_fighter_bullets_are_alive()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var sub = scene.PlayerBulletTemplate("split_sub", 20, 0f);
        var template = game.Template("split");
        template.Tag = GameTagDef.player_bullet;
        template.AddComponent<BoxCollider2D>().Size = new Vector2(10, 10);
        template.AddComponent<FenLieBullet>().subPrefab = sub;
        scene.WithPool(60, template, sub);
        scene.Enemy(new Vector3(320, 568, 0), new Vector2(30, 40));
        for (var i = 0; i < 50; i++)
        {
            // These bullets wait at height 1000, well clear of the enemy at 568, so they stay
            // alive and are counted.
            Fire(scene, sub, new Vector3(10 + i, 1000, 0));
        }

        Fire(scene, template, new Vector3(320, 560, 0));
        game.Step();

        // The splitting bullet has hit and left, and no pieces have joined the fifty; a split
        // would raise the count above 50.
        Assert.Equal(50, scene.Logic.playerBulletsRoot!.ChildCount);
    }

    [Theory]
    [InlineData(99f, true)]
    [InlineData(100f, false)]
    public void A_missile_blast_damages_enemies_strictly_within_its_range(float distance, bool damaged)
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var template = game.Template("missile");
        template.Tag = GameTagDef.player_bullet;
        template.AddComponent<BoxCollider2D>().Size = new Vector2(10, 10);
        var missile = template.AddComponent<DaoDanBullet>();
        missile.power = 80;
        missile.chongJiBoPrefab = game.Template("shock_wave");
        scene.WithPool(1, template);
        var hit = scene.Enemy(new Vector3(300, 500, 0), new Vector2(20, 20));
        // At 99 or 100 away the boxes are far from touching the missile, so this enemy can lose
        // health through the blast alone.
        var near = scene.Enemy(new Vector3(300 + distance, 500, 0), new Vector2(20, 20));
        game.Step();
        Fire(scene, template, new Vector3(300, 500, 0));
        game.Step();

        // The touched enemy takes the blast and its own contact damage.
        Assert.Equal(680 - 160, hit.currentHP);
        Assert.Equal(damaged ? 680 - 80 : 680, near.currentHP);
        // The blast is not in the pool, and the copy suffix is stripped so that the name matches
        // with or without it.
        Assert.Equal("shock_wave", Assert.Single(scene.Logic.bombRoot!.ChildList()).Name.Replace(" (copy)", "", StringComparison.Ordinal));
    }

    /// <summary>A homing bullet flying up, straight for 1 s, not touching anything.</summary>
    private static AutoFollowEnemyBullet Homing(CombatScene scene, out SceneObject template)
    {
        template = scene.Game.Template("homing");
        template.Tag = GameTagDef.player_bullet;
        var bullet = template.AddComponent<AutoFollowEnemyBullet>();
        bullet.power = 20;
        template.AddComponent<LinerMove>().speed = new Vector2(0, 300);
        scene.WithPool(2, template);
        return Fire(scene, template, new Vector3(320, 100, 0)).GetComponent<AutoFollowEnemyBullet>()!;
    }

    [Fact]
    public void A_homing_bullet_without_eligible_enemy_flies_straight_and_takes_one_entering_the_screen()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        // Neither enemy may be chosen: one is above the screen, the other refuses to be followed.
        var outside = scene.Enemy(new Vector3(320, 1300, 0), new Vector2(20, 20));
        var refusing = scene.Enemy(new Vector3(500, 700, 0), new Vector2(20, 20));
        refusing.isAllowFollow = false;
        var bullet = Homing(scene, out _);
        game.Step(90);

        // The first second of straight flight is over and the search is on, but without a target
        // the bullet's own mover keeps working: 100 + 1.5 x 300 = 550.
        Assert.True(bullet.isStartFollow);
        Assert.Null(bullet.targetEnemy);
        Assert.True(bullet.linerMove!.Enabled);
        Assert.Equal(550f, bullet.Transform.Position.Y, 1);

        outside.Transform.Position = new Vector3(320, 1000, 0);
        game.Step();
        Assert.Same(outside, bullet.targetEnemy);
        // While it homes, the follower moves the bullet itself, so the straight mover must be off
        // or the two movements would add up.
        Assert.False(bullet.linerMove.Enabled);
        var before = bullet.Transform.Position;
        game.Step();
        // The target is straight above, so the whole step goes into Y: 10 per step is 600 per
        // second, twice the straight speed.
        Assert.Equal(10f, bullet.Transform.Position.Y - before.Y, 2);
    }

    [Fact]
    public void A_homing_bullet_picks_among_the_three_lowest_enemies_inside_the_field()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        // The enemy at -20 is the lowest but lies outside the field, so the three candidates are
        // 300, 500 and 700.
        var enemies = new[] { 900f, 300f, 700f, 500f, 1100f, -20f }.Select((y, i) => scene.Enemy(new Vector3(100 + i * 80, y, 0), new Vector2(10, 10))).ToList();
        var bullet = Homing(scene, out _);
        var chosen = new HashSet<Enemy>();
        // The choice is random, so it is repeated until all candidates should have come up. If it
        // is even, the chance of missing a given one in 40 calls is (2/3)^40, about one in 11
        // million.
        for (var i = 0; i < 40; i++)
        {
            chosen.Add(bullet.findTarget()!);
        }

        Assert.Equal(new[] { 300f, 500f, 700f }, chosen.Select(e => e.Transform.Position.Y).OrderBy(y => y));
    }

    [Fact]
    public void A_coasting_homing_bullet_stands_still_at_time_scale_zero_and_a_reissued_one_homes_a_full_second_later()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var target = scene.Enemy(new Vector3(320, 900, 0), new Vector2(10, 10));
        var bullet = Homing(scene, out _);
        // One second is 60 steps; the extra one lets the bullet find its target.
        game.Step(61);
        Assert.Same(target, bullet.targetEnemy);

        EngineObject.Destroy(target.SceneObject);
        // With its target gone and no other enemy there, the bullet flies on without one, which is
        // the state the time scale is tested in.
        game.Step(2);
        Assert.Null(bullet.targetEnemy);
        Time.TimeScale = 0f;
        var held = bullet.Transform.Position;
        // The positions must be exactly equal, so any movement that does not go through the scaled
        // time shows up here.
        game.Step(10);
        Assert.Equal(held, bullet.Transform.Position);
        Time.TimeScale = 1f;

        // Back to the pool and out again half-way through its straight flight: it homes 1 s after the reissue.
        var other = scene.Enemy(new Vector3(100, 900, 0), new Vector2(10, 10));
        scene.Pool!.PoolObject(bullet.SceneObject);
        var again = Fire(scene, bullet.SceneObject, new Vector3(320, 100, 0)).GetComponent<AutoFollowEnemyBullet>()!;
        game.Step(59);
        // The bullet was already homing before it went back, so a false here shows that reuse
        // resets both the flag and the one-second delay.
        Assert.False(again.isStartFollow);
        game.Step(2);
        Assert.Same(other, again.targetEnemy);
    }

    [Fact]
    public void A_firework_bursts_into_one_ring_after_its_delay_and_removes_itself()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var o = new SceneObject("ebullet_fireworks");
        o.Transform.Position = new Vector3(300, 600, 0);
        var fw = o.AddComponent<FireworksBullet>();
        fw.bombDelayTime = 0.5f;
        fw.subBullet = game.Template("ebullet_s");
        fw.subBulletCount = 4;
        // The delay of 0.5 s is 30 steps: the firework is still there after the 30th and bursts on
        // the 31st.
        game.Step(30);
        Assert.True(o.IsAlive());
        game.Step();

        Assert.False(o.IsAlive());
        var speeds = scene.Logic.enemyBulletRoot!.ChildList().Select(c => c.GetComponent<LinerMove>()!.speed).ToList();
        Assert.Equal(4, speeds.Count);
        // The ring starts straight up and goes round clockwise in steps of 360 / 4 = 90 degrees,
        // hence up, right, down and left, each at 500.
        Assert.Equal(new Vector2(0, 500), speeds[0]);
        Assert.Equal(500f, speeds[1].X, 2);
        Assert.Equal(-500f, speeds[2].Y, 2);
        Assert.Equal(-500f, speeds[3].X, 2);
    }

    [Fact]
    public void A_pooled_firework_that_left_the_field_unburst_stays_quiet_in_the_pool_and_bursts_anew_when_reused()
    {
        using var game = new GameHost();
        using var log = new LogCapture();
        var scene = new CombatScene(game);
        var template = game.Template("ebullet_fireworks");
        var fw = template.AddComponent<FireworksBullet>();
        fw.bombDelayTime = 0.5f;
        fw.subBullet = game.Template("ebullet_s");
        fw.subBulletCount = 4;
        var pool = scene.WithPool(1, template);
        var bullet = pool.GetObject(template)!;
        bullet.Transform.SetParent(scene.Logic.enemyBulletRoot, true);
        bullet.SetActive(true);
        // Ten steps are well short of the 30 the delay needs, so the burst is still pending when
        // the bullet goes back.
        game.Step(10);

        // It leaves the field before its burst and goes back to the pool.
        pool.PoolObject(bullet);
        // 50 steps have now passed since activation, beyond the original burst time. The empty
        // root shows that no ring appeared and that the pool has taken the bullet out of it.
        game.Step(40);
        Assert.Empty(scene.Logic.enemyBulletRoot!.ChildList());
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);

        var again = pool.GetObject(template)!;
        // The pool holds one object, so it is the same one, with whatever its first use left
        // behind.
        Assert.Same(bullet, again);
        again.Transform.SetParent(scene.Logic.enemyBulletRoot, true);
        again.SetActive(true);
        // The delay must begin again in full: still unburst after 29 steps, burst by the 31st.
        game.Step(29);
        Assert.True(again.ActiveSelf);
        game.Step(2);
        // A pooled firework is switched off after its burst, where the unpooled one in the test
        // above is destroyed.
        Assert.False(again.ActiveSelf);
        // Matching the start of the name counts the ring alone and accepts copies whose name has a
        // suffix.
        Assert.Equal(4, scene.Logic.enemyBulletRoot!.ChildList().Count(c => c.Name.StartsWith("ebullet_s", StringComparison.Ordinal)));
        Assert.DoesNotContain(log.Lines, l => l.Level == LogLevel.Error);
    }

    [Fact]
    public void The_double_firework_rings_stop_and_set_off_at_their_own_times()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var o = new SceneObject("ebullet_fireworks_double");
        var fw = o.AddComponent<FireworksDoubleBullet>();
        fw.bombDelayTime = 0.5f;
        fw.subBullet = game.Template("ebullet_s");
        fw.subBulletCount = 3;
        game.Step(31);
        var subs = scene.Logic.enemyBulletRoot!.ChildList().Select(c => c.GetComponent<LinerMove>()!).ToList();
        // Two rings of three: the first three entries are one ring and the last three the other,
        // and the arrays below rely on that order.
        Assert.Equal(6, subs.Count);
        Assert.All(subs, s => Assert.False(s.autoRotate));

        // The movers are read anew on each call, so one list of bullets serves every check.
        bool[] Moving() => subs.Select(s => s.Enabled).ToArray();
        // Counted from the burst, the checks fall at 10, 30, 150 and 330 steps, or about 0.17,
        // 0.5, 2.5 and 5.5 s. The first ring is the first to stop and the last to set off again;
        // the second stops later and restarts earlier.
        game.Step(10);
        Assert.Equal(new[] { false, false, false, true, true, true }, Moving());
        game.Step(20);
        Assert.All(Moving(), Assert.False);
        game.Step(120);
        Assert.Equal(new[] { false, false, false, true, true, true }, Moving());
        game.Step(180);
        Assert.All(Moving(), Assert.True);
    }

    [Fact]
    public void The_rotating_firework_fires_its_ring_one_at_a_time_then_removes_itself()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var o = new SceneObject("ebullet_rotate_fireworks");
        var fw = o.AddComponent<RotateFireworksBullet>();
        fw.subBullet = game.Template("ebullet_s");
        fw.subBulletCount = 3;
        // The first bullet is out just after one second. The second follows within 6 more steps
        // and the third within another 12, so the bullets come singly and not as one ring.
        game.Step(61);
        Assert.Equal(1, scene.Logic.enemyBulletRoot!.ChildCount);
        game.Step(6);
        Assert.Equal(2, scene.Logic.enemyBulletRoot.ChildCount);
        game.Step(12);
        Assert.Equal(3, scene.Logic.enemyBulletRoot.ChildCount);
        // The firework is gone by the time its count of three has been reached.
        Assert.False(o.IsAlive());
    }

    [Fact]
    public void Boss_nines_bullet_sheds_mirrored_copies_at_its_time_and_three_times_it()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var o = new SceneObject("ebullet_split_boss9");
        o.AddComponent<LinerMove>().speed = new Vector2(120, -300);
        var split = o.AddComponent<FenLieBulletBoss9>();
        split.fenLieTime = 0.5f;
        split.subBulletPrefab = game.Template("ebullet_s");
        game.Step(31);
        var first = Assert.Single(scene.Logic.enemyBulletRoot!.ChildList());
        // The copy keeps the downward speed and has its sideways speed reversed, from 120 to -120.
        Assert.Equal(new Vector2(-120, -300), first.GetComponent<LinerMove>()!.speed);
        // The second copy is due at 3 x 0.5 = 1.5 s, or 90 steps. After 31 + 59 = 90 steps there
        // is still one copy, and the next step brings the second.
        game.Step(59);
        Assert.Equal(1, scene.Logic.enemyBulletRoot!.ChildCount);
        game.Step();
        Assert.Equal(2, scene.Logic.enemyBulletRoot.ChildCount);
        // Shedding copies does not use the bullet up; it is still there after the second.
        Assert.True(o.IsAlive());
    }
}
