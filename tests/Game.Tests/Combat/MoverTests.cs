/*
 * Checks the components that move, turn, pause or remove scene objects, by comparing their state
 * after a counted number of 1/60 s steps with values worked out by hand. The simple movers share
 * one theory: Movers holds a setup action per name, Positions gives the steps and the expected
 * point, and the test joins the two by that name. The remaining tests set up one behaviour each,
 * such as facing, time scale, steering towards the fighter, timed stops or scrolling. Random
 * components are pinned down by equal min and max values, by a seed, or by checking a range only.
 */
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Game.Tests.Combat;

/// <summary>The movers: positions after k steps in design units per scaled second, facing, time scale, and their timed parts.</summary>
public sealed class MoverTests
{
    /// <summary>
    /// Keys must match the names in Positions exactly, since a name without an entry makes the
    /// lookup throw. Keeping the actions here leaves the theory's data as plain strings and
    /// numbers, which show up readably in test names.
    /// </summary>
    private static readonly Dictionary<string, Action<SceneObject>> Movers = new()
    {
        ["LinerMove down"] = o => o.AddComponent<LinerMove>().speed = new Vector2(0, -300),
        ["LinerMove diagonal"] = o => o.AddComponent<LinerMove>().speed = new Vector2(120, 60),
        ["LinerMoveAcceleration before its delay"] = o =>
        {
            var m = o.AddComponent<LinerMoveAcceleration>();
            m.speed = new Vector2(0, 300);
            m.acceleration = new Vector2(0, -100);
            m.speedLimited = new Vector2(0, -50);
        },
        ["LinerMoveAcceleration without acceleration stops on its limit"] = o =>
        {
            // With a delay of 0 and no acceleration set, the speed goes straight to its limit,
            // which is left unset too, so the object never leaves (100, 200). The random variant
            // below behaves differently and keeps its velocity.
            var m = o.AddComponent<LinerMoveAcceleration>();
            m.speed = new Vector2(0, -300);
            m.delayTime = 0f;
        },
        ["RandLinerMoveAcceleration without acceleration keeps moving"] = o =>
        {
            var m = o.AddComponent<RandLinerMoveAcceleration>();
            // Equal bounds leave the random choice a single possible velocity, so the end position
            // can be stated exactly.
            m.min = m.max = new Vector2(0, -300);
        },
        ["RandLinerMove of a single velocity"] = o =>
        {
            var m = o.AddComponent<RandLinerMove>();
            m.min = m.max = new Vector2(-60, 30);
        },
        ["LinerMoveRangeX turning at its max"] = o =>
        {
            // 600 per second is 10 per step. The object reaches 150 after 5 steps, spends the
            // sixth held there while it turns, is back at 100 after 11, and is held at the min in
            // step 12.
            var m = o.AddComponent<LinerMoveRangeX>();
            m.speed = 600;
            m.min = 100;
            m.max = 150;
        },
        ["LinerMoveRangeY turning at its min"] = o =>
        {
            // The Y version passes 190 and 180, is held at 180 in the third step as it turns, and
            // then climbs through 190 and 200 to 210 in step 6.
            var m = o.AddComponent<LinerMoveRangeY>();
            m.speed = -600;
            m.min = 180;
            m.max = 400;
        },
        ["PathMove does not move"] = o => o.AddComponent<PathMove>().speed = new Vector2(100, 100),
    };

    /// <summary>
    /// Expected points are the start plus velocity times k / 60. For the diagonal case, half a
    /// second of (120, 60) adds (60, 30) and gives (160, 230).
    /// </summary>
    public static TheoryData<string, int, Vector2> Positions => new()
    {
        // From (100, 200); k steps of 1/60 s.
        { "LinerMove down", 60, new Vector2(100, -100) },
        { "LinerMove diagonal", 30, new Vector2(160, 230) },
        { "LinerMoveAcceleration before its delay", 24, new Vector2(100, 320) },
        { "LinerMoveAcceleration without acceleration stops on its limit", 60, new Vector2(100, 200) },
        { "RandLinerMoveAcceleration without acceleration keeps moving", 60, new Vector2(100, -100) },
        { "RandLinerMove of a single velocity", 60, new Vector2(40, 230) },
        { "LinerMoveRangeX turning at its max", 12, new Vector2(100, 200) },
        { "LinerMoveRangeY turning at its min", 6, new Vector2(100, 210) },
        { "PathMove does not move", 60, new Vector2(100, 200) },
    };

    [Theory]
    [MemberData(nameof(Positions))]
    public void A_mover_is_where_its_rule_puts_it_after_k_steps(string mover, int steps, Vector2 expected)
    {
        using var game = new GameHost();
        // A fixed seed makes the random movers repeat the same run every time.
        GameRandom.Seed(3);
        var o = new SceneObject("mover");
        o.Transform.Position = new Vector3(100, 200, 0);
        Movers[mover](o);
        game.Step(steps);

        var p = o.Transform.Position;
        Assert.Equal(expected.X, p.X, 2);
        Assert.Equal(expected.Y, p.Y, 2);
    }

    /// <summary>
    /// Angle 0 means flying down, and positive angles turn counterclockwise, so flying right is 90
    /// and up is 180. For (100, -100) the course lies halfway between down and right, hence 45.
    /// </summary>
    [Theory]
    [InlineData(0f, -300f, 0f)]
    [InlineData(300f, 0f, 90f)]
    [InlineData(0f, 300f, 180f)]
    [InlineData(-300f, 0f, -90f)]
    [InlineData(100f, -100f, 45f)]
    [InlineData(-100f, 100f, -135f)]
    public void A_straight_mover_faces_its_velocity_with_the_sprite_drawn_pointing_down(float vx, float vy, float z)
    {
        using var game = new GameHost();
        var o = new SceneObject("bullet");
        o.AddComponent<LinerMove>().UpdateSpeed(new Vector2(vx, vy));

        var expected = Rotation3.AngleZ(z);
        // A quaternion and its negative describe the same rotation, so the absolute dot product is
        // compared. This also keeps 180 and -180 degrees from counting as different; the threshold
        // allows an error of about 1.6 degrees.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, o.Transform.LocalRotation)) > 0.9999f, $"{o.Transform.LocalEulerAngles}");
    }

    /// <summary>
    /// A zero vector has no direction, so there is no angle to derive from it and the earlier 33
    /// degrees must survive.
    /// </summary>
    [Fact]
    public void A_zero_velocity_leaves_the_rotation_alone()
    {
        using var game = new GameHost();
        var o = new SceneObject("bullet");
        o.Transform.LocalRotation = Rotation3.AngleZ(33f);
        o.AddComponent<LinerMove>().UpdateSpeed(Vector2.Zero);

        Assert.Equal(33f, o.Transform.LocalEulerAngles.Z, 3);
    }

    [Fact]
    public void Time_scale_zero_freezes_the_movers_and_a_slower_scale_slows_them()
    {
        using var game = new GameHost();
        var o = new SceneObject("bullet");
        o.AddComponent<LinerMove>().speed = new Vector2(0, 600);
        var spin = new SceneObject("spin").AddComponent<RotateForever>();
        spin.rotateSpeed = 90f;

        Time.TimeScale = 0f;
        game.Step(30);
        Assert.Equal(Vector3.Zero, o.Transform.Position);
        Assert.Equal(0f, spin.Transform.LocalEulerAngles.Z, 3);

        Time.TimeScale = 0.5f;
        // Sixty steps at half scale are half a scaled second: 600 * 0.5 = 300 units and 90 * 0.5 =
        // 45 degrees. The frozen steps before must have added nothing.
        game.Step(60);
        Assert.Equal(300f, o.Transform.Position.Y, 2);
        Assert.Equal(45f, spin.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void MultiplySpeed_holds_the_faster_velocity_for_its_duration_then_restores_it()
    {
        using var game = new GameHost();
        var move = new SceneObject("enemy").AddComponent<LinerMove>();
        move.speed = new Vector2(0, -200);

        move.MultiplySpeed(3f, 1f);
        Assert.Equal(new Vector2(0, -600), move.speed);
        // One second is 60 steps, so the raised speed still holds after 59 and the sixtieth puts
        // the old one back.
        game.Step(59);
        Assert.Equal(new Vector2(0, -600), move.speed);
        game.Step();
        Assert.Equal(new Vector2(0, -200), move.speed);
    }

    [Fact]
    public void An_accelerating_mover_slows_reverses_and_holds_its_limit_after_its_delay()
    {
        using var game = new GameHost();
        var move = new SceneObject("enemy").AddComponent<LinerMoveAcceleration>();
        move.speed = new Vector2(0, 300);
        move.acceleration = new Vector2(0, -100);
        move.speedLimited = new Vector2(0, -50);

        game.Step(24);
        Assert.Equal(300f, move.speed.Y, 3);
        // Going from 300 to -50 at 100 per second squared takes 3.5 s, so 5 s is enough for the
        // speed to reach its limit and stay there.
        game.Step(60 * 5);
        Assert.Equal(new Vector2(0, -50), move.speed);
        // The object first flew up, which is 180 degrees; an angle of 0 shows that the facing
        // followed the reversal.
        Assert.Equal(0f, move.Transform.LocalEulerAngles.Z, 2);
    }

    [Fact]
    public void A_range_mover_started_near_its_max_reaches_it_and_comes_back()
    {
        using var game = new GameHost();
        var o = new SceneObject("boss");
        o.Transform.Position = new Vector3(530, 900, 0);
        var sway = o.AddComponent<LinerMoveRangeX>();
        sway.speed = 100;
        sway.min = 100;
        sway.max = 540;

        var steps = 0;
        // The sign of the speed flips at the max, which ends the loop; the cap of 20 steps keeps a
        // mover that never turns from hanging the test.
        while (sway.speed > 0 && steps < 20)
        {
            game.Step();
            steps++;
        }

        // About 0.1 s at 100 units per second.
        Assert.InRange(steps, 6, 7);
        // The position is clamped to the max, not left slightly past it, so exact equality holds.
        // Six steps back at 100 per second then cover 10 units, giving 530.
        Assert.Equal(540f, o.Transform.Position.X);
        game.Step(6);
        Assert.Equal(530f, o.Transform.Position.X, 2);
    }

    /// <summary>
    /// Away from the edges the ranges are -200 to 200 in X and -300 to 100 in Y. Near the left or
    /// lower edge the minimum rises to 50, and near the right or upper edge the maximum drops to
    /// -50, so whatever is drawn leads back inside. The second row is too far right and too high,
    /// so both of its maxima change.
    /// </summary>
    [Theory]
    [InlineData(50f, 500f, 50f, 200f, -300f, 100f)]
    [InlineData(600f, 1000f, -200f, -50f, -300f, -50f)]
    [InlineData(300f, 100f, -200f, 200f, 50f, 100f)]
    public void A_wanderer_bends_its_ranges_back_toward_its_box(float x, float y, float minX, float maxX, float minY, float maxY)
    {
        using var game = new GameHost();
        var o = new SceneObject("enemy");
        o.Transform.Position = new Vector3(x, y, 0);
        o.AddComponent<LinerMove>().speed = new Vector2(0, -100);
        o.AddComponent<PureRandMove>();
        game.Step(2);

        var moves = o.GetComponents<MoveBase>();
        // The earlier straight mover must be gone, or both components would push the object at
        // once.
        Assert.DoesNotContain(moves, m => m is LinerMove);
        var chosen = Assert.Single(moves.OfType<RandLinerMove>());
        Assert.Equal((minX, maxX, minY, maxY), (chosen.min.X, chosen.max.X, chosen.min.Y, chosen.max.Y));
        Assert.InRange(chosen.xMove, minX, maxX);
        Assert.InRange(chosen.yMove, minY, maxY);
    }

    [Fact]
    public void A_follower_keeps_its_last_course_while_the_fighter_is_inactive()
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        var player = scene.CreatePlayer();
        player.Transform.Position = new Vector3(100, 100, 0);
        var o = new SceneObject("coin");
        o.Transform.Position = new Vector3(100, 400, 0);
        var follow = o.AddComponent<FollowPlayer>();
        // Without a frame delay the course is taken in the very first step, straight down at 300
        // per second.
        follow.frameDelay = 0;
        game.Step();
        Assert.Equal(new Vector2(0, -300), follow.moveVector);

        player.SceneObject.SetActive(false);
        // The inactive fighter is moved far to the side, so any further tracking would show up as
        // an X part in moveVector. The coin instead covers 11 steps of 5 units, from 400 to 345.
        player.Transform.Position = new Vector3(600, 100, 0);
        game.Step(10);
        Assert.Equal(new Vector2(0, -300), follow.moveVector);
        Assert.Equal(345f, o.Transform.Position.Y, 2);
    }

    [Fact]
    public void A_mover_to_the_fighter_keeps_the_course_it_took_at_its_first_frame()
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        var player = scene.CreatePlayer();
        var o = new SceneObject("dart");
        o.Transform.Position = new Vector3(320, 720, 0);
        var move = o.AddComponent<MoveToPlayer>();
        game.Step();
        // The course was fixed in the step before, so moving the fighter now must not bend it.
        // Sixty steps of 5 units take the dart from 720 to 420.
        player.Transform.Position = new Vector3(600, 600, 0);
        game.Step(59);

        Assert.Equal(new Vector2(0, -300), move.moveVector);
        Assert.Equal(420f, o.Transform.Position.Y, 1);
    }

    [Fact]
    public void A_barrel_mover_flies_along_its_shooters_angle_and_a_bullet_without_shooter_removes_itself()
    {
        using var game = new GameHost();
        var gun = new SceneObject("gun").AddComponent<Shooter>();
        // A barrel turned by 90 degrees fires to the right, by the same rule that makes angle 0
        // point down; hence the expected (300, 0).
        gun.Transform.LocalRotation = Rotation3.AngleZ(90f);
        var bullet = new SceneObject("bullet");
        bullet.AddComponent<EnemyBullet>().setShooter(gun);
        var move = bullet.AddComponent<LinerMoveWithRootRotate>();
        var orphan = new SceneObject("orphan");
        // No setShooter call is made here, so the mover has no angle to take and removes its
        // bullet within the first step.
        orphan.AddComponent<EnemyBullet>();
        orphan.AddComponent<LinerMoveWithRootRotate>();
        game.Step();

        Assert.Equal(300f, move.GetMoveVector().X, 3);
        Assert.Equal(0f, move.GetMoveVector().Y, 3);
        Assert.False(orphan.IsAlive());
    }

    [Fact]
    public void A_pause_stops_the_movers_for_its_time_and_a_random_stop_for_good()
    {
        using var game = new GameHost();
        var o = new SceneObject("sub");
        var move = o.AddComponent<LinerMove>();
        move.speed = new Vector2(0, 60);
        var pause = o.AddComponent<PauseMove>();
        pause.delayTime = 0.5f;
        pause.puaseTime = 1f;
        // The delay of 0.5 s is 30 steps, and the pause shows in step 31. It lasts 60 steps, so
        // the mover is still off after 59 more and on again after the next one.
        game.Step(31);
        Assert.False(move.Enabled);
        var held = o.Transform.Position.Y;
        game.Step(59);
        Assert.Equal(held, o.Transform.Position.Y);
        game.Step();
        Assert.True(move.Enabled);

        var stop = o.AddComponent<RandStopMove>();
        // Equal bounds fix the random stop time at 0.5 s. The 120 steps afterwards are far longer
        // than the earlier pause, to show that nothing switches the mover back on.
        stop.minTime = stop.maxTime = 0.5f;
        game.Step(31);
        Assert.False(move.Enabled);
        game.Step(120);
        Assert.False(move.Enabled);
    }

    [Fact]
    public void Timed_removals_take_their_objects_at_their_time()
    {
        using var game = new GameHost();
        var a = new SceneObject("a");
        a.AddComponent<DelayedDestroyController>().destroyDelay = 0.5f;
        var b = new SceneObject("b");
        var life = b.AddComponent<RandLifeTime>();
        life.minLifeTime = life.maxLifeTime = 1f;
        var c = new SceneObject("c");
        var keep = c.AddComponent<RandLifeTime>();
        keep.autoDestory = false;
        keep.minLifeTime = keep.maxLifeTime = 0.1f;

        // A time of 0.5 s is reached in step 30, but the object goes one step later. The second
        // object, with 1 s, is checked after 61 steps for the same reason.
        game.Step(30);
        Assert.True(a.IsAlive());
        game.Step();
        Assert.False(a.IsAlive());
        game.Step(30);
        Assert.False(b.IsAlive());
        // With autoDestory off, the object outlives its 0.1 s lifetime many times over.
        Assert.True(c.IsAlive());
    }

    [Fact]
    public void Scrolled_tiles_wrap_a_full_height_and_stay_stacked()
    {
        using var game = new GameHost();
        var one = new SceneObject("bg1");
        // One step at 600 per second moves the tile 10 units to -1140, past the wrap point at
        // -1136. The X of 5 is there to show that wrapping touches only Y.
        one.Transform.LocalPosition = new Vector3(5, -1130, 0);
        var two = new SceneObject("bg2");
        var scroll = new SceneObject("bg").AddComponent<ScrollBg>();
        scroll.sprite1 = one;
        scroll.sprite2 = two;
        scroll.speed = 600f;
        game.Step();

        Assert.Equal(new Vector3(5, 1136, 0), one.Transform.LocalPosition);
        // Wrapping sets the pair to 1136 and 0 exactly and drops the 4 units of overshoot, so no
        // gap can build up between the tiles. They remain 1136 apart afterwards, at 536 and -600.
        Assert.Equal(0f, two.Transform.LocalPosition.Y, 3);
        game.Step(60);
        Assert.Equal(536f, one.Transform.LocalPosition.Y, 2);
        Assert.Equal(-600f, two.Transform.LocalPosition.Y, 2);
    }

    [Fact]
    public void A_rush_scroll_slows_to_its_cruising_speed()
    {
        using var game = new GameHost();
        var scroll = new SceneObject("bg").AddComponent<ScrollBgWithAcceleration>();
        scroll.sprite1 = new SceneObject("bg1");
        scroll.speed = 3000f;
        scroll.acceleration = -1500f;
        scroll.SpeedLimit = 130f;
        game.Step(60);
        Assert.Equal(1500f, scroll.speed, 0);
        // Without the limit the speed would have fallen to -1500 by now; it reaches 130 after
        // about 1.9 s and has to stay there.
        game.Step(120);
        Assert.Equal(130f, scroll.speed);
    }

    [Fact]
    public void The_ticking_rotator_jumps_its_angle_each_time_enough_time_has_gathered()
    {
        using var game = new GameHost();
        var tick = new SceneObject("radar").AddComponent<MachineRotateForever>();
        var angles = new List<float>();
        for (var i = 0; i < 10; i++)
        {
            game.Step();
            angles.Add(MathF.Round(tick.Transform.LocalEulerAngles.Z, 1));
        }

        // With its default settings the rotator gathers time for 5 steps and then jumps by -30
        // degrees, in steps 5 and 10. Adding 360 and taking the remainder makes -30 and 330
        // compare as equal.
        Assert.Equal(new[] { 0f, 0f, 0f, 0f, 330f, 330f, 330f, 330f, 330f, 300f }, angles.Select(a => (a + 360f) % 360f));
    }

    [Fact]
    public void A_swing_starts_from_its_random_angle_and_turns_back_at_its_limits()
    {
        using var game = new GameHost();
        // The seed fixes the start angle, which the checks rely on: it must not be 0, must leave
        // room for a first step of 10 degrees, and must differ from the one Reset draws later.
        GameRandom.Seed(5);
        var swing = new SceneObject("gun").AddComponent<RotateRange>();
        swing.isRandomStart = true;
        swing.rotateSpeed = 600f;
        game.Step();
        var start = swing.saveStartAngle;
        Assert.InRange(start, -60f, 60f);
        Assert.NotEqual(0f, start);
        Assert.Equal(start + 10f, swing.curAngle, 3);

        while (!swing.isReverse)
        {
            game.Step();
        }

        // The angle is clamped to the limit in the step that reverses the swing, so it is exactly
        // 60 there.
        Assert.Equal(60f, swing.curAngle);
        swing.Reset();
        Assert.NotEqual(start, swing.curAngle);
    }

    [Fact]
    public void The_delayed_rotator_starts_when_its_object_comes_down_into_the_screen()
    {
        using var game = new GameHost();
        var o = new SceneObject("blade");
        // A Y of 1200 is above the screen's top at 1136, so the rotator has to stay disabled; at
        // 1100 the object is inside and a single step is enough to enable it.
        o.Transform.Position = new Vector3(300, 1200, 0);
        var spin = o.AddComponent<RotateForever>();
        spin.Enabled = false;
        var show = o.AddComponent<DelayRotateUtilShow>();
        game.Step(3);
        Assert.False(spin.Enabled);

        o.Transform.Position = new Vector3(300, 1100, 0);
        game.Step();
        Assert.True(show.flag);
        Assert.True(spin.Enabled);
    }
}
