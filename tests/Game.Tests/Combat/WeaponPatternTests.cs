/*
 * Fires weapons by hand and compares the bullets they leave under the scene's bullet roots with
 * expected directions, velocities and intervals. Weapon builds an active shooter whose own loop
 * waits, FighterWeapon adds the damage table and power class, and Directions turns the bullets'
 * speeds into angles. A test steps the host once so the weapon has started, calls createBullets,
 * then reads the bullets in child order. The pause test instead lets the weapon's own loop run and
 * samples its volley counter after each step.
 */
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Game.Tests.Combat;

/// <summary>Each weapon kind's volley as a table of bullet directions (degrees clockwise from straight up) and its interval by class.</summary>
public sealed class WeaponPatternTests
{
    private static float DirectionOf(Vector2 v)
    {
        // X goes first, which measures the angle clockwise from up: (1, 0) gives 90 and (-1, 0)
        // gives -90, returned as 270. Rounding comes after the wrap, so -0.001 returns 360, not 0.
        var d = MathF.Atan2(v.X, v.Y) * (180f / MathF.PI);
        return MathF.Round(d < 0f ? d + 360f : d, 2);
    }

    /// <summary>
    /// Relies on child order being firing order, and on each bullet having a LinerMove.
    /// </summary>
    private static float[] Directions(Transform root) =>
        root.ChildList().Select(b => DirectionOf(b.GetComponent<LinerMove>()!.speed)).ToArray();

    /// <summary>
    /// An active weapon object at (320, 300) with one muzzle point on it and the given bullet template; its own
    /// fire loop waits unless <paramref name="loop"/>, so a test fires volleys by hand.
    /// </summary>
    private static T Weapon<T>(CombatScene scene, SceneObject bullet, bool loop = false) where T : Shooter
    {
        var o = new SceneObject(typeof(T).Name);
        // Inactive until bullet, muzzle and delay are in place, so the fire loop cannot start with
        // half a setup.
        o.SetActive(false);
        o.Transform.Position = new Vector3(320, 300, 0);
        var w = o.AddComponent<T>();
        w.bulletPrefab = bullet;
        w.shootPostions.Add(o.Transform);
        // A delay of 1000 seconds outlasts every test here, so the loop adds no volleys to those
        // fired by hand.
        w.startShotDelay = loop ? 0f : 1000f;
        o.SetActive(true);
        return w;
    }

    private static SceneObject EnemyBullet(GameHost game)
    {
        var t = game.Template("ebullet_s");
        t.Tag = GameTagDef.enemy_bullet;
        t.AddComponent<EnemyBullet>();
        return t;
    }

    /// <summary>
    /// The circle fan is centred on 180, straight down, in steps of 30. The fireworks ring spreads
    /// five bullets evenly, 360 / 5 = 72 apart.
    /// </summary>
    public static TheoryData<string, float[]> EnemyFans => new()
    {
        { nameof(EnemyCircleShooter), new[] { 120f, 150f, 180f, 210f, 240f } },
        { nameof(EnemyFireworksShooter), new[] { 0f, 72f, 144f, 216f, 288f } },
    };

    [Theory]
    [MemberData(nameof(EnemyFans))]
    public void Enemy_fans_and_rings_fly_their_directions_and_count_volleys(string kind, float[] directions)
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var bullet = EnemyBullet(game);
        // Any name other than the circle shooter builds the fireworks shooter, so a new row in the
        // table needs its own case here.
        EnemyShooter w = kind == nameof(EnemyCircleShooter) ? Weapon<EnemyCircleShooter>(scene, bullet) : Weapon<EnemyFireworksShooter>(scene, bullet);
        game.Step();
        w.createBullets();

        Assert.Equal(directions, Directions(scene.Logic.enemyBulletRoot!));
        // Five bullets left the muzzle but the index is 1: these weapons count volleys.
        Assert.Equal(1, w.bulletIndex);
    }

    /// <summary>
    /// Velocities as x, y pairs, in firing order. Enemy6Shooter sweeps x up by 140 and y down by 60
    /// per bullet. BossLv3Shooter5 fires mirrored pairs that narrow by 20 and speed up by 30, then
    /// one straight down.
    /// </summary>
    public static TheoryData<string, float[][]> FixedTables => new()
    {
        { nameof(Enemy6Shooter), new[] { new[] { -210f, -100f }, new[] { -70f, -160f }, new[] { 70f, -220f }, new[] { 210f, -280f } } },
        { nameof(BossLv3Shooter5), new[] { new[] { -90f, -300f }, new[] { 90f, -300f }, new[] { -70f, -330f }, new[] { 70f, -330f }, new[] { -50f, -360f }, new[] { 50f, -360f }, new[] { -30f, -390f }, new[] { 30f, -390f }, new[] { 0f, -420f } } },
        { nameof(BossLv5Shooter10), new[] { new[] { -850f, -600f }, new[] { 850f, -600f }, new[] { -700f, -800f }, new[] { 700f, -800f } } },
    };

    [Theory]
    [MemberData(nameof(FixedTables))]
    public void Fixed_table_weapons_fire_their_velocities_in_order(string kind, float[][] velocities)
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var bullet = EnemyBullet(game);
        EnemyShooter w = kind switch
        {
            nameof(Enemy6Shooter) => Weapon<Enemy6Shooter>(scene, bullet),
            nameof(BossLv3Shooter5) => Weapon<BossLv3Shooter5>(scene, bullet),
            _ => Weapon<BossLv5Shooter10>(scene, bullet),
        };
        game.Step();
        w.createBullets();

        var fired = scene.Logic.enemyBulletRoot!.ChildList().Select(b => b.GetComponent<LinerMove>()!.speed).ToArray();
        Assert.Equal(velocities.Select(v => new Vector2(v[0], v[1])), fired);
        // Enemy6Shooter counts the volley as 1, while the two boss weapons count each bullet,
        // giving 9 and 4.
        Assert.Equal(kind == nameof(Enemy6Shooter) ? 1 : velocities.Length, w.bulletIndex);
    }

    /// <summary>
    /// The weapon's side of x = 320 picks the range. At x = 100 it is -50 to 359, mostly rightward;
    /// at x = 500 it is the mirror, -360 to 49.
    /// </summary>
    [Theory]
    [InlineData(100f, -50, 359)]
    [InlineData(500f, -360, 49)]
    public void Boss_7_sprays_toward_the_far_side(float x, int min, int max)
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var w = Weapon<BossLv7Shooter1>(scene, EnemyBullet(game));
        w.Transform.Position = new Vector3(x, 900, 0);
        game.Step();
        for (var i = 0; i < 40; i++)
        {
            w.createBullets();
        }

        var speeds = scene.Logic.enemyBulletRoot!.ChildList().Select(b => b.GetComponent<LinerMove>()!.speed).ToArray();
        Assert.All(speeds, v => Assert.True(v.X >= min && v.X <= max && v.Y == -200f, v.ToString()));
        // The ranges centre near +155 and -155, so if the draws are even, the mean of 40 volleys
        // is very unlikely to land on the wrong side of zero.
        Assert.True(x < 320 ? speeds.Average(v => v.X) > 0 : speeds.Average(v => v.X) < 0);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Magnet_iron_blocks_fly_out_sideways_slow_down_and_spin_slowly(bool isLeft)
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var block = EnemyBullet(game);
        var w = Weapon<EnemyMagnetTieKuaiShooter>(scene, block);
        // The blocks come from this list, so the template must be added here as well as set as the
        // bullet.
        w.randBulletList.Add(block);
        w.isLeft = isLeft;
        game.Step();
        w.createBullets();
        var blocks = scene.Logic.enemyBulletRoot!.ChildList();
        // ToArray reads the speeds now. A lazy query would run at the assertions, after 90 steps
        // of slowing down, and compare the final speeds with themselves.
        var start = blocks.Select(b => b.GetComponent<LinerMoveAcceleration>()!.speed).ToArray();
        game.Step(90);

        Assert.Equal(5, blocks.Count);
        Assert.All(start, v => Assert.True(isLeft ? v.X > 0 : v.X < 0));
        foreach (var (b, v0) in blocks.Zip(start))
        {
            var mover = b.GetComponent<LinerMoveAcceleration>()!;
            Assert.Equal(mover.speedLimited, mover.speed);
            // Dividing a float by 8 loses no precision at these sizes, so exact equality holds
            // without a tolerance.
            Assert.Equal(v0 / 8f, mover.speed);
            Assert.Equal(30f, b.GetComponent<RotateForeverAcceleration>()!.rotateSpeed);
        }
    }

    [Fact]
    public void A_weapon_with_a_pause_interval_rests_after_every_third_volley()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var w = Weapon<EnemyCircleShooter>(scene, EnemyBullet(game), loop: true);
        w.shotInterval = 0.5f;
        w.pauseInterval = 3;
        w.puaseTime = 2f;
        // Holds the volley count after each step. The first index of n, plus 1, is the step in
        // which volley n was fired; a volley that never came would show as 0.
        var volleys = new List<int>();
        for (var step = 0; step < 360; step++)
        {
            game.Step();
            volleys.Add(w.bulletIndex);
        }

        // Volleys at steps 1, 31, 61, then a rest of 2 s. It ends in step 181 after the fire loop has looked (routines
        // resume before delayed calls), so the loop's next volley is the one at 211: skipped volleys are not made up.
        var firstOf = Enumerable.Range(1, 6).Select(n => volleys.IndexOf(n) + 1).ToArray();
        Assert.Equal(new[] { 1, 31, 61, 211, 241, 271 }, firstOf);
    }

    private static SceneObject FighterBullet(CombatScene scene, int power) => scene.PlayerBulletTemplate("bullet_k", power, 0f);

    private static T FighterWeapon<T>(CombatScene scene, SceneObject bullet, int powerClass) where T : PlayerShooter
    {
        var w = Weapon<T>(scene, bullet);
        // The table must be there before SetPowerClass, which works out the interval from the
        // entry for the class.
        w.sumPowerList = w.SceneObject.AddComponent<SumPowerList>();
        w.sumPowerList.value = new[] { 600, 750, 1000, 1200, 1500 };
        w.SetPowerClass(powerClass);
        return w;
    }

    /// <summary>
    /// The spread grows by 10.8 degrees per class, from 46.8 to 90.
    /// </summary>
    [Theory]
    [InlineData(1, 10, 46.8f)]
    [InlineData(2, 13, 57.6f)]
    [InlineData(3, 15, 68.4f)]
    [InlineData(4, 18, 79.2f)]
    [InlineData(5, 21, 90f)]
    public void The_row_wave_widens_and_thickens_with_the_class_and_keeps_its_damage_per_second(int powerClass, int count, float spread)
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var w = FighterWeapon<RowWaveShooter>(scene, FighterBullet(scene, 10), 1);
        // Raises a weapon built at class 1, so the test covers changing class and not just
        // starting in it.
        w.SetPowerClass(powerClass);
        game.Step();
        w.createBullets();

        // Angles above 180 become negative, so the left edge at 336.6 reads as -23.4 and the fan
        // is symmetric around 0.
        var directions = Directions(scene.Logic.playerBulletsRoot!).Select(d => d > 180f ? d - 360f : d).ToArray();
        Assert.Equal(count, directions.Length);
        Assert.Equal(-spread / 2f, directions[0], 2);
        Assert.Equal(spread / 2f, directions[^1], 2);
        var dps = new[] { 600, 750, 1000, 1200, 1500 }[powerClass - 1];
        // Interval is power times count over damage per second: 10 × 10 / 600 = 0.167 at class 1
        // and 10 × 21 / 1500 = 0.14 at class 5.
        Assert.Equal(10f * count / dps, w.shotInterval, 5);
    }

    /// <summary>
    /// Order matters: PlayerCircleShooter fires from right to left, the other two from left to
    /// right.
    /// </summary>
    public static TheoryData<string, float[]> FighterFans => new()
    {
        { nameof(PlayerCircleShooter), new[] { 15f, 0f, -15f } },
        { nameof(LiuXingShooter), new[] { -5f, 0f, 5f } },
        { nameof(AutoFollowEnemyShooter), new[] { -20f, 0f, 20f } },
    };

    [Theory]
    [MemberData(nameof(FighterFans))]
    public void Fighter_fans_fire_three_per_volley_at_every_class_with_three_times_the_base_interval(string kind, float[] directions)
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        foreach (var powerClass in new[] { 1, 3, 5 })
        {
            var bullet = FighterBullet(scene, 20);
            PlayerShooter w = kind switch
            {
                nameof(PlayerCircleShooter) => FighterWeapon<PlayerCircleShooter>(scene, bullet, powerClass),
                nameof(LiuXingShooter) => FighterWeapon<LiuXingShooter>(scene, bullet, powerClass),
                _ => FighterWeapon<AutoFollowEnemyShooter>(scene, bullet, powerClass),
            };
            game.Step();
            // The classes share one scene, so the bullets of the previous round must go before
            // this volley is read.
            foreach (var old in scene.Logic.playerBulletsRoot!.ChildList())
            {
                EngineObject.DestroyImmediate(old);
            }

            w.createBullets();
            var fired = Directions(scene.Logic.playerBulletsRoot!).Select(d => d > 180f ? d - 360f : d);
            Assert.Equal(directions, fired);
            // Three bullets of power 20 make 60 per volley: 0.1 seconds at class 1 and 0.04 at
            // class 5.
            Assert.Equal(20f * 3 / new[] { 600, 750, 1000, 1200, 1500 }[powerClass - 1], w.shotInterval, 5);
            EngineObject.DestroyImmediate(w.SceneObject);
        }
    }

    [Fact]
    public void The_transformed_weapon_fires_its_heavy_bullet_from_muzzle_1_only()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var w = FighterWeapon<FighterTransformerShooer>(scene, FighterBullet(scene, 50), 1);
        w.bulletPrefab2 = scene.PlayerBulletTemplate("bullet_heavy", 100, 0f);
        // With the muzzle from Weapon this makes three, indexes 0 to 2. They share one place
        // because only the order and names of the bullets are compared.
        w.shootPostions.Add(w.Transform);
        w.shootPostions.Add(w.Transform);
        game.Step();
        w.createBullets();

        Assert.Equal(new[] { "bullet_k", "bullet_heavy", "bullet_k" }, scene.Logic.playerBulletsRoot!.ChildList().Select(b => b.Name));
    }
}
