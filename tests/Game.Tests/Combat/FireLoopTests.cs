/*
 * Checks when a weapon fires and what a volley leaves behind, by stepping a headless game one
 * frame (1/60 s) at a time. Most loop tests build an inactive gun with MakeShooter, activate it,
 * and let VolleySteps turn rises of bulletIndex into a list of step numbers to compare with
 * hand-counted ones. Other tests look at the bullets of a single volley, the upward kick of the
 * weapon's holder, and the shot interval that PlayerShooter works out from its damage table. A
 * GameHost has to exist before scene objects are made, and the fire loop's clock starts at
 * activation, so setup comes before SetActive(true).
 */
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Game.Tests.Combat;

/// <summary>The shooters' fire loop: start delay, interval, the field gate, pauses, the kick and the power classes.</summary>
public sealed class FireLoopTests
{
    /// <summary>A base shooter with one muzzle at its own position, inactive until the caller starts it.</summary>
    private static Shooter MakeShooter(CombatScene scene, Vector3 position, float delay = 0f, float interval = 1f)
    {
        var o = new SceneObject("gun");
        // Activation starts the fire loop, so the object stays inactive while delay, interval,
        // prefab and muzzle are filled in; otherwise the loop could start on default values.
        o.SetActive(false);
        o.Transform.Position = position;
        var shooter = o.AddComponent<Shooter>();
        shooter.startShotDelay = delay;
        shooter.shotInterval = interval;
        shooter.bulletPrefab = scene.Game.Template("ebullet_s", typeof(EnemyBullet));
        // The gun is its own muzzle, so moving the gun also moves the point its bullets leave
        // from, and one volley adds exactly 1 to bulletIndex.
        shooter.shootPostions.Add(o.Transform);
        return shooter;
    }

    /// <summary>The steps (counted from activation) in which a volley came, over <paramref name="steps"/> steps.</summary>
    private static List<int> VolleySteps(GameHost game, Shooter shooter, int steps, Action<int>? each = null)
    {
        var volleys = new List<int>();
        for (var i = 1; i <= steps; i++)
        {
            // The callback runs before the step it is numbered for, so a change made at i == 10 is
            // already in force during step 10.
            each?.Invoke(i);
            var before = shooter.bulletIndex;
            game.Step();
            // Any rise counts as one volley, however many muzzles fired. Step numbers match time
            // since activation only if no step was run between activating the gun and calling
            // this.
            if (shooter.bulletIndex > before)
            {
                volleys.Add(i);
            }
        }

        return volleys;
    }

    /// <summary>
    /// At 60 steps per second an interval of 0.25 s is 15 steps, giving 1, 16, 31 without a delay.
    /// A delay of 0.5 s puts the first volley in step 30, and 0.1 s puts it in step 6, with the
    /// next one 60 steps later at 66.
    /// </summary>
    [Theory]
    [InlineData(0f, 0.25f, new[] { 1, 16, 31 })]
    [InlineData(0.5f, 0.25f, new[] { 30, 45, 60 })]
    [InlineData(0.1f, 1f, new[] { 6, 66 })]
    public void Volleys_come_after_the_start_delay_or_one_frame_then_every_interval(float delay, float interval, int[] expected)
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var shooter = MakeShooter(scene, new Vector3(320, 568, 0), delay, interval);
        shooter.SceneObject.SetActive(true);

        // The run ends on the last expected step, so an extra volley before it fails the test,
        // while anything after it is not looked at.
        Assert.Equal(expected, VolleySteps(game, shooter, expected[^1]));
    }

    /// <summary>
    /// The field is 640 wide and 1136 high. Points on an edge, such as x = 0 or y = 1136, count as
    /// outside, while half a unit inside the far corner still fires.
    /// </summary>
    [Theory]
    [InlineData(320f, 568f, true)]
    [InlineData(1f, 1f, true)]
    [InlineData(639.5f, 1135.5f, true)]
    [InlineData(0f, 568f, false)]
    [InlineData(640f, 568f, false)]
    [InlineData(320f, 0f, false)]
    [InlineData(320f, 1136f, false)]
    [InlineData(-5f, 500f, false)]
    [InlineData(320f, 1200f, false)]
    public void A_shooter_fires_only_strictly_inside_the_field(float x, float y, bool fires)
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var shooter = MakeShooter(scene, new Vector3(x, y, 0));
        shooter.SceneObject.SetActive(true);
        // Three steps cover the first tick in step 1 but stay far short of the 60-step interval,
        // so the count can only be 0 or 1.
        game.Step(3);

        Assert.Equal(fires ? 1 : 0, shooter.bulletIndex);
    }

    /// <summary>
    /// The loop keeps ticking at steps 1, 31 and 61 while the gun is outside; the tick in step 1 is
    /// simply lost. Moving in at step 10 does not restart the rhythm, so the first volley waits for
    /// step 31.
    /// </summary>
    [Fact]
    public void A_shooter_entering_the_field_fires_at_the_next_interval_tick_not_at_once()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var shooter = MakeShooter(scene, new Vector3(320, 1300, 0), 0f, 0.5f);
        shooter.SceneObject.SetActive(true);

        var volleys = VolleySteps(game, shooter, 61, i =>
        {
            if (i == 10)
            {
                shooter.Transform.Position = new Vector3(320, 1000, 0);
            }
        });

        Assert.Equal(new[] { 31, 61 }, volleys);
    }

    [Fact]
    public void A_second_pause_replaces_the_first_so_volleys_resume_after_the_later_one_ends()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var shooter = MakeShooter(scene, new Vector3(320, 568, 0), 0f, 0.1f);
        shooter.SceneObject.SetActive(true);
        shooter.pauseShoot(1f);

        // With ticks 6 steps apart, the first pause alone would let volleys back at about step 60.
        // The second pause runs to about step 90, so the first volley has to fall in the one
        // interval after that, and 100 steps leave room for it.
        var volleys = VolleySteps(game, shooter, 100, i =>
        {
            if (i == 31)
            {
                shooter.pauseShoot(1f);
            }
        });

        // The second pause, asked in step 31 (0.5 s), ends 1 s later; the loop's next tick after that fires.
        Assert.True(volleys[0] > 90, string.Join(",", volleys));
        Assert.True(volleys[0] <= 97, string.Join(",", volleys));
    }

    /// <summary>
    /// Steps 11 to 70 run with a scale of 0. The second volley, due in step 31, therefore slips by
    /// 60 to step 91, and the 30-step rhythm goes on from there.
    /// </summary>
    [Fact]
    public void Time_scale_zero_holds_the_loop_and_resuming_goes_on_from_where_it_stood()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var shooter = MakeShooter(scene, new Vector3(320, 568, 0), 0f, 0.5f);
        shooter.SceneObject.SetActive(true);

        var volleys = VolleySteps(game, shooter, 151, i =>
        {
            if (i == 11)
            {
                Time.TimeScale = 0f;
            }

            if (i == 71)
            {
                Time.TimeScale = 1f;
            }
        });

        // 10 scaled steps had passed when the game stood still for 60; the next tick comes 20 steps after resuming.
        Assert.Equal(new[] { 1, 91, 121, 151 }, volleys);
    }

    [Fact]
    public void Deactivating_stops_the_loop_and_reactivating_starts_it_afresh_with_its_delay()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var shooter = MakeShooter(scene, new Vector3(320, 568, 0), 0.2f, 0.25f);
        shooter.SceneObject.SetActive(true);
        // The delay of 0.2 s is 12 steps and the interval 15, so volleys are due in steps 12 and
        // 27; stopping at 20 leaves exactly one.
        game.Step(20);
        Assert.Equal(1, shooter.bulletIndex);
        shooter.SceneObject.SetActive(false);
        game.Step(60);
        Assert.Equal(1, shooter.bulletIndex);

        shooter.SceneObject.SetActive(true);
        // Had the old loop merely been resumed, its volley would have come after 7 steps (27 -
        // 20). Step 12 shows that the whole delay is waited again.
        Assert.Equal(new[] { 12 }, VolleySteps(game, shooter, 20));
    }

    [Fact]
    public void The_base_volley_puts_one_bullet_at_each_muzzle_records_the_shooter_and_calls_the_hooks()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var shooter = MakeShooter(scene, new Vector3(320, 568, 0));
        shooter.shootPostions.Clear();
        foreach (var x in new[] { -20f, 20f })
        {
            var muzzle = new SceneObject("muzzle");
            // Passing false keeps the local values, so the offset set next is relative to the gun:
            // 320 - 20 and 568 + 30 give the expected (300, 598).
            muzzle.Transform.SetParent(shooter.Transform, false);
            muzzle.Transform.LocalPosition = new Vector3(x, 30, 0);
            shooter.shootPostions.Add(muzzle.Transform);
        }

        shooter.SceneObject.SetActive(true);
        game.Step();

        var bullets = SceneObject.FindObjectsOfType<EnemyBullet>().Where(b => b.SceneObject.ActiveInHierarchy).ToList();
        Assert.Equal(new[] { new Vector3(300, 598, 0), new Vector3(340, 598, 0) }, bullets.Select(b => b.Transform.Position));
        Assert.All(bullets, b => Assert.Same(shooter, b.getShooter()));
        // Bullets must not hang under the gun or its muzzles, or they would be carried along when
        // those move.
        Assert.All(bullets, b => Assert.Null(b.Transform.Parent));
        // bulletIndex counts bullets, not volleys: one volley from two muzzles adds 2.
        Assert.Equal(2, shooter.bulletIndex);
    }

    [Fact]
    public void A_kick_moves_the_holder_up_and_back_in_six_moves_a_fifth_of_the_duration_apart()
    {
        using var game = new GameHost();
        var holder = new SceneObject("holder");
        var shake = holder.AddComponent<ShooterShake>();
        var ys = new List<float>();

        shake.Play();
        // The first move happens inside Play itself, so 2.5 is read before any step has run.
        ys.Add(holder.Transform.LocalPosition.Y);
        for (var i = 0; i < 7; i++)
        {
            game.Step();
            ys.Add(MathF.Round(holder.Transform.LocalPosition.Y, 3));
        }

        // 0.02 s apart, seen at steps of 1/60 s.
        Assert.Equal(new[] { 2.5f, 2.5f, 4f, 5f, 2.5f, 1f, 0f, 0f }, ys);

        // A second kick that starts while the holder is still raised must not take that raised
        // height as its rest position. Twelve steps (0.2 s) outlast the 0.1 s kick, so the holder
        // has to be back at 0.
        shake.Play();
        game.Step(2);
        shake.Play();
        game.Step(12);
        Assert.Equal(0f, holder.Transform.LocalPosition.Y, 3);
    }

    [Fact]
    public void The_fighters_weapon_kicks_its_holder_on_each_volley()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var root = new SceneObject("shooter_root_default");
        root.AddComponent<ShooterShake>();
        var shooter = MakeShooter(scene, new Vector3(320, 568, 0));
        shooter.Transform.SetParent(root.Transform, true);
        shooter.isNeedShake = true;
        shooter.shakeAmount = 10f;
        shooter.SceneObject.SetActive(true);
        game.Step();

        // A kick's first move is half its peak, so a shakeAmount of 10 shows as 5 right after the
        // volley in step 1.
        Assert.Equal(5f, root.Transform.LocalPosition.Y, 3);
    }

    /// <summary>
    /// The interval is bullet power times muzzle count divided by the class's damage per second: 10
    /// * 2 / 100 = 0.2 s, and 30 * 3 / 1275 is about 0.0706 s.
    /// </summary>
    public static TheoryData<int, int, int, float> IntervalRule => new()
    {
        // power, muzzles, damage per second of the class, interval
        { 10, 2, 100, 0.2f },
        { 50, 2, 600, 1f / 6f },
        { 80, 1, 720, 1f / 9f },
        { 30, 3, 1275, 90f / 1275f },
    };

    [Theory]
    [MemberData(nameof(IntervalRule))]
    public void The_interval_makes_the_weapon_deal_its_class_damage_per_second(int power, int muzzles, int perSecond, float interval)
    {
        using var game = new GameHost();
        // The tested value sits third in the table because classes count from 1; the neighbours 2
        // and 4 would expose an index that is off by one.
        var weapon = PlayerWeapon(game, power, muzzles, new[] { 1, 2, perSecond, 4, 5 });

        weapon.SetPowerClass(3);

        Assert.Equal(interval, weapon.shotInterval, 5);
        Assert.Equal((3, perSecond), (weapon.curPowerClass, weapon.curPower));
    }

    [Fact]
    public void Class_zero_shows_class_one_and_a_class_out_of_range_changes_nothing()
    {
        using var game = new GameHost();
        using var log = new LogCapture();
        var weapon = PlayerWeapon(game, 10, 1, new[] { 100, 200, 300, 400, 500 });

        weapon.SetPowerClass(0);
        // Class 1 reads the table's first entry, so the interval is 10 * 1 / 100 = 0.1 s. The
        // rejected class 6 below must leave that value standing.
        Assert.Equal((1, 0.1f), (weapon.curPowerClass, weapon.shotInterval));
        Assert.Equal(1, log.Count("PlayerShooter:未解锁的战机，展示1级的状态"));

        weapon.SetPowerClass(6);
        Assert.Equal(0.1f, weapon.shotInterval);
        Assert.Equal(1, log.Count("战机等级错误：6"));
        Assert.False(weapon.UpdateShootState(-1));
        Assert.Equal(1, log.Count("战机等级错误：-1"));
    }

    private static PlayerShooter PlayerWeapon(GameHost game, int power, int muzzles, int[] table)
    {
        var o = new SceneObject("weapon");
        o.SetActive(false);
        var weapon = o.AddComponent<PlayerShooter>();
        var bullet = game.Template("bullet", typeof(PlayerBullet));
        // The power goes onto the bullet template, which is where the weapon reads it for its
        // interval, so it must be set before SetPowerClass is called.
        bullet.GetComponent<PlayerBullet>()!.power = power;
        weapon.bulletPrefab = bullet;
        for (var i = 0; i < muzzles; i++)
        {
            // The same transform is added repeatedly because only the number of muzzles enters the
            // interval; the weapon stays inactive and never fires here.
            weapon.shootPostions.Add(o.Transform);
        }

        weapon.sumPowerList = o.AddComponent<SumPowerList>();
        weapon.sumPowerList.value = table;
        return weapon;
    }
}
