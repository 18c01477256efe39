/*
 * Checks the timings, movement and blasts particular to single enemy kinds, and the aiming and
 * homing components they use. Most tests build a CombatScene and create the enemy through Make,
 * which configures it while inactive; those that need a fighter use RunScene, and the beam test
 * needs neither. They then step the host at 60 steps a second and look at positions, flags, child
 * objects or score. Distances and step counts are often set just on either side of a limit, so
 * changing one number can change what a test proves.
 */
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Game.Tests.Combat;

/// <summary>Each enemy kind's own timings and blasts.</summary>
public sealed class EnemyKindTests
{
    /// <summary>An enemy of kind <typeparamref name="T"/> under the enemy root, set up by <paramref name="setup"/> before it goes active.</summary>
    private static T Make<T>(CombatScene scene, Vector3 at, Action<T>? setup = null, Transform? parent = null) where T : Enemy
    {
        // The object stays inactive until the collider, position and setup are in place, so the
        // enemy first becomes active with its final values. Position is set after parenting and is
        // therefore a world position whatever the parent.
        var o = new SceneObject(typeof(T).Name) { Tag = GameTagDef.enemy };
        o.SetActive(false);
        o.Transform.SetParent(parent ?? scene.Logic.enemyRoot, false);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider2D>().Size = new Vector2(40, 40);
        var e = o.AddComponent<T>();
        setup?.Invoke(e);
        o.SetActive(true);
        return e;
    }

    [Fact]
    public void Enemy_6_halts_below_750_fires_for_12_s_then_flies_on_with_its_weapons_off()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var guns = new SceneObject("guns");
        guns.SetActive(false);
        var e = Make<Enemy6>(scene, new Vector3(320, 760, 0), x =>
        {
            x.shooterRoot = guns;
            x.SceneObject.AddComponent<LinerMove>().speed = new Vector2(0, -300);
        });
        guns.Transform.SetParent(e.Transform, false);

        // At 300 units a second the enemy falls 5 a step and passes 750 within the first few
        // steps, so it is already halted here.
        game.Step(5);
        var haltedAt = e.Transform.Position.Y;
        Assert.True(e.ispausedMove);
        game.Step(30);
        Assert.Equal(haltedAt, e.Transform.Position.Y);
        Assert.True(guns.ActiveSelf);

        // The 12 s run from the halt, so about 30 steps are left after they end. At 5 units each
        // that is roughly 150, which clears the 100 asked for.
        game.Step(12 * 60);
        Assert.False(guns.ActiveSelf);
        Assert.True(e.Transform.Position.Y < haltedAt - 100);
        game.Step(60);
        Assert.False(guns.ActiveSelf);
    }

    [Theory]
    [InlineData(false, 3, 0)]
    [InlineData(true, 0, 10)]
    public void Enemy_10_splits_into_three_after_4_5_s_unless_it_is_killed_first(bool killFirst, int subs, int score)
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var sub = game.Template("enemy10_sub");
        sub.AddComponent<Enemy>();
        var e = Make<Enemy10>(scene, new Vector3(320, 800, 0), x => x.subEnemyPrefab = sub);
        // One second is well before the split at 4.5 s. The later 240 steps bring the total to 5
        // s, past the split, so the rows differ only in the early kill.
        game.Step(60);
        if (killFirst)
        {
            e.OnHit(10000);
        }

        game.Step(4 * 60);

        Assert.False(e.IsAlive());
        // Instances are matched by the start of their name, so a suffix added to the template's
        // name does not matter. Splitting pays no score, while the kill pays 10.
        Assert.Equal(subs, scene.Logic.enemyRoot!.ChildList().Count(o => o.Name.StartsWith("enemy10_sub", StringComparison.Ordinal)));
        Assert.Equal(score, scene.Logic.curScore);
    }

    [Fact]
    public void A_big_bang_kills_within_its_radius_removes_near_bullets_and_sets_off_its_neighbour()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        // The blast reaches just under 200 units: the enemy 199 away dies and the one exactly 200
        // away lives.
        var bang = Make<EnemyBigBang>(scene, new Vector3(300, 600, 0));
        var near = Make<Enemy>(scene, new Vector3(499, 600, 0));
        var far = Make<Enemy>(scene, new Vector3(100, 600, 0));
        var neighbour = Make<EnemyBigBang>(scene, new Vector3(300, 450, 0));
        // This enemy is 340 from the first blast but 190 from the neighbour, so it can only die
        // through the chain.
        var beyondNeighbour = Make<Enemy>(scene, new Vector3(300, 260, 0));
        var bullet = new SceneObject("ebullet");
        bullet.Transform.SetParent(scene.Logic.enemyBulletRoot, false);
        bullet.Transform.Position = new Vector3(300, 650, 0);
        var farBullet = new SceneObject("ebullet");
        farBullet.Transform.SetParent(scene.Logic.enemyBulletRoot, false);
        // The far bullet is 300 from the first blast and 450 from the neighbour's, out of reach of
        // both.
        farBullet.Transform.Position = new Vector3(300, 900, 0);

        bang.GoDie();
        game.Step();

        Assert.True(near.isAlreadyDied);
        Assert.False(far.isAlreadyDied);
        Assert.True(neighbour.isAlreadyDied);
        Assert.True(beyondNeighbour.isAlreadyDied);
        Assert.False(bullet.IsAlive());
        Assert.True(farBullet.IsAlive());
        // Four deaths at 10 each: the first bang, the near enemy, the neighbour and the one beyond
        // it.
        Assert.Equal(40, scene.Logic.curScore);
    }

    [Fact]
    public void Enemy_13_charges_34_frames_grows_its_beam_in_4_and_holds_it_2_s()
    {
        using var game = new GameHost();
        GameRandom.Seed(1);
        var o = new SceneObject("enemy44");
        o.SetActive(false);
        var beam = new SceneObject("beam");
        beam.Transform.SetParent(o.Transform, false);
        var turret = o.AddComponent<Enemy13>();
        turret.lightCollider = beam.AddComponent<BoxCollider2D>();
        // The height set here, 900, is the full beam length that the later figures are measured
        // against. Outside a shot the collider is 1 high.
        turret.lightCollider.Size = new Vector2(60, 900);
        o.SetActive(true);
        var sizes = new List<float>();
        // The latest expected start, 61, plus charge, growth and hold ends near step 220, so 300
        // steps hold one full shot.
        for (var i = 0; i < 300; i++)
        {
            game.Step();
            sizes.Add(turret.lightCollider.Size.Y);
        }

        var firstGrow = sizes.FindIndex(s => s > 1f);
        // The check also catches -1, which FindIndex gives when the beam never grew.
        Assert.True(firstGrow > 0, string.Join(",", sizes.Take(80)));
        var chargeStart = firstGrow - 33;
        // The random start wait is 0 or 1 s; a wait of 0 still lasts one step.
        Assert.True(chargeStart is 1 or 61, $"charge began at {chargeStart}");
        // The four growth steps reach about 265.5, 526.5, 783 and 900.
        Assert.Equal(new[] { 900 * 0.295f, 900 * 0.585f, 900 * 0.87f, 900f }, sizes.Skip(firstGrow).Take(4).ToArray(), new FloatTolerance(0.5f));
        // Full length is first seen at firstGrow + 3. It still holds 119 steps later and is gone
        // after 121, which brackets the 2 s hold of 120 steps.
        Assert.Equal(1f, sizes[firstGrow + 3 + 121]);
        Assert.Equal(900f, sizes[firstGrow + 3 + 119]);
    }

    [Fact]
    public void An_enemy_38_pair_docks_after_wandering_and_fires_three_times_as_fast()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var pair = new SceneObject("pair");
        pair.Transform.SetParent(scene.Logic.enemyRoot, false);
        Enemy38? left = null;
        // The two refer to each other, so the right one is made first without a partner and gets
        // it below, before any step runs.
        var right = Make<Enemy38>(scene, new Vector3(420, 800, 0), parent: pair.Transform, setup: r => r.delayTimeGo = 0.5f);
        left = Make<Enemy38>(scene, new Vector3(220, 800, 0), parent: pair.Transform, setup: l =>
        {
            l.isLeft = true;
            l.delayTimeGo = 0.5f;
            l.theOtherOne = right;
        });
        right.theOtherOne = left;
        var gun = new SceneObject("gun");
        gun.Transform.SetParent(left.Transform, false);
        // The gun is hung under the left enemy before the first step, so that docking can find it
        // and cut its interval from 1.5 to 0.5.
        var shooter = gun.AddComponent<EnemyShooter>();
        shooter.shotInterval = 1.5f;

        game.Step(60 * 12);

        Assert.Equal(0.5f, shooter.shotInterval, 4);
        var gap = right.Transform.LocalPosition.X - left.Transform.LocalPosition.X;
        // The pair starts 200 apart and must end 80 apart, measured in the parent's space so that
        // movement of the parent does not count.
        Assert.Equal(80f, gap, 1);

        left.GoDie();
        game.Step();
        // The shared parent outlives the first death and goes only with the second.
        Assert.True(pair.IsAlive());
        right.GoDie();
        game.Step();
        Assert.False(pair.IsAlive());
    }

    [Theory]
    [InlineData(320f, 100f, false, 270f + -90f)]
    [InlineData(320f, 100f, true, 0f)]
    [InlineData(120f, 800f, true, 270f + 135f)]
    public void A_turret_aims_at_the_fighter_unless_the_aim_lies_outside_its_limits(float fighterX, float fighterY, bool limited, float expectedAngle)
    {
        using var game = new GameHost();
        var run = new RunScene(game);
        var player = run.CreatePlayer();
        player.Transform.Position = new Vector3(fighterX, fighterY, 0);
        var o = new SceneObject("turret");
        o.Transform.Position = new Vector3(320, 600, 0);
        var aim = o.AddComponent<AutoLookAtPlayer>();
        aim.frameDelay = 0;
        aim.isHaveAngleLimit = limited;
        aim.angleLimitMin = 200f;
        aim.angleLimitMax = 450f;
        // A fighter straight below gives -90 + 270 = 180, under the lower limit of 200, so the
        // turret keeps its angle of 0. The fighter up and to the left gives 135 + 270 = 405,
        // inside 200 to 450.
        if (limited && fighterY < 600)
        {
            aim.angleLimitMin = 200f;
            aim.angleLimitMax = 340f;
        }

        game.Step(2);

        var z = o.Transform.EulerAngles.Z;
        // Both angles are brought into 0 to 360 before comparing, so 405 and 45 count as the same
        // direction.
        Assert.Equal(((expectedAngle % 360f) + 360f) % 360f, ((z % 360f) + 360f) % 360f, 2);
    }

    [Fact]
    public void Enemy_23_turns_toward_the_fighter_after_a_second()
    {
        using var game = new GameHost();
        var run = new RunScene(game);
        run.CreatePlayer();
        var o = new SceneObject("enemy23");
        o.SetActive(false);
        o.AddComponent<LinerMove>().speed = new Vector2(0, -100);
        var home = o.AddComponent<MoveToPlayer>();
        home.Enabled = false;
        o.AddComponent<Enemy23>();
        o.Transform.Position = new Vector3(520, 900, 0);
        o.SetActive(true);

        // One second plus one step is enough for the hand-over: the straight fall is switched off
        // and the homing, disabled at the start, is switched on.
        game.Step(61);
        Assert.True(home.Enabled);
        Assert.False(o.GetComponent<LinerMove>()!.Enabled);
        game.Step(2);
        // The fighter lies below and to the left of the enemy, so both parts of the homing vector
        // must be negative.
        Assert.True(home.moveVector.X < 0 && home.moveVector.Y < 0);
    }
}

/// <summary>Compares floats within an absolute tolerance.</summary>
public sealed class FloatTolerance : IEqualityComparer<float>
{
    private readonly float _tolerance;

    public FloatTolerance(float tolerance) => _tolerance = tolerance;

    /// <summary>
    /// The limit itself counts as equal. NaN equals nothing here, not even itself, because the
    /// comparison is false.
    /// </summary>
    public bool Equals(float x, float y) => MathF.Abs(x - y) <= _tolerance;

    /// <summary>
    /// Values within the tolerance must share a hash code although their bits differ, and a
    /// constant is the simple way to ensure that.
    /// </summary>
    public int GetHashCode(float obj) => 0;
}
