/*
 * Tests the laser beams by stepping the game and reading hit counts, health and the points of the
 * line renderers. The Laser helper builds an upward beam and activates it, so the next game step
 * is its first frame. Enemies are placed so that the beam's end can be worked out from their lower
 * edge, in coordinates local to the laser. The last two tests cover an enemy beam against the
 * fighter's shield and the step from a weapon class to damage per hit and beam width.
 */
using System.Numerics;
using Raycraft;
using Skyvane.Engine;

namespace Skyvane.Game.Tests.Combat;

/// <summary>The beam's hits at its fixed interval, its reach inside the field, its drawing, and the laser weapon's classes.</summary>
public sealed class LaserTests
{
    private static LineBasedLaser Laser(Vector3 at, bool arc = false)
    {
        var o = new SceneObject("laser");
        // Renderers and power are assigned while the object is inactive, so the beam's first
        // active frame already finds them.
        o.SetActive(false);
        o.Transform.Position = at;
        var laser = o.AddComponent<LineBasedLaser>();
        laser.power = 25;
        laser.laserLineRenderer = o.AddComponent<LineRenderer>();
        // Point 0 is the beam's origin and point 1 its tip, which the reach test reads back.
        laser.laserLineRenderer.PositionCount = 2;
        if (arc)
        {
            var arcObject = new SceneObject("arc");
            arcObject.Transform.SetParent(o.Transform, false);
            laser.laserLineRendererArc = arcObject.AddComponent<LineRenderer>();
            laser.useArc = true;
        }

        o.SetActive(true);
        return laser;
    }

    [Fact]
    public void A_beam_on_an_enemy_hits_at_once_and_then_once_per_interval()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        var enemy = scene.Enemy(new Vector3(320, 700, 0), new Vector2(80, 80), hp: 100000);
        var laser = Laser(new Vector3(320, 200, 0));

        var hitsAt = new List<int>();
        for (var step = 1; step <= 61; step++)
        {
            var before = laser.HitCount;
            game.Step();
            if (laser.HitCount != before)
            {
                hitsAt.Add(step);
            }
        }

        // Hits are 15 steps (0.25 s) apart, so 61 steps hold five of them. The health they come
        // off is 68000, not the 100000 handed to the scene, which leaves 67875.
        Assert.Equal(new[] { 1, 16, 31, 46, 61 }, hitsAt);
        Assert.Equal(68000 - 5 * 25, enemy.currentHP);
    }

    /// <summary>
    /// Time spent switched off still counts towards the interval. After the hit in step 1, the beam
    /// is off for steps 2 to 4 and on for 5 to 15 without a hit; the next one comes in step 16, as
    /// if it had never been off.
    /// </summary>
    [Fact]
    public void Switching_the_beam_off_and_on_inside_an_interval_gives_no_extra_hit()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        scene.Enemy(new Vector3(320, 700, 0), new Vector2(80, 80), hp: 100000);
        var laser = Laser(new Vector3(320, 200, 0));
        game.Step();
        laser.SetLaserState(false);
        game.Step(3);
        laser.SetLaserState(true);
        game.Step(11);
        Assert.Equal(1, laser.HitCount);
        game.Step();
        Assert.Equal(2, laser.HitCount);
    }

    /// <summary>
    /// Enemies are 60 high, so their lower edges lie at 1070 and 1150, on either side of the
    /// field's top at 1136.
    /// </summary>
    [Theory]
    [InlineData(1100f, true)]
    [InlineData(1180f, false)]
    public void The_beam_never_hits_beyond_the_top_of_the_field(float enemyY, bool hit)
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        scene.Enemy(new Vector3(320, enemyY, 0), new Vector2(80, 60), hp: 100000);
        var laser = Laser(new Vector3(320, 200, 0));
        game.Step();

        Assert.Equal(hit ? 1 : 0, laser.HitCount);
        var end = laser.laserLineRenderer!.GetPosition(1).Y;
        // The tip is local to the laser at y = 200: a hit at 1070 gives 870. Without a hit the
        // line is drawn at its default length, even though that takes no account of the field.
        Assert.Equal(hit ? enemyY - 30f - 200f : laser.defaultLaserLength, end, 2);
    }

    [Fact]
    public void A_hit_568_away_draws_an_arc_of_10_segments_ending_at_the_hit()
    {
        using var game = new GameHost();
        var scene = new CombatScene(game);
        scene.Enemy(new Vector3(320, 798, 0), new Vector2(80, 60), hp: 100000);
        var laser = Laser(new Vector3(320, 200, 0), arc: true);
        game.Step();

        var arc = laser.laserLineRendererArc!;
        Assert.Equal((11, 10), (arc.PositionCount, laser.laserArcSegments));
        // The enemy's lower edge is 798 - 30 = 768, which is 568 above the laser. Ten segments
        // need eleven points, so the last index is 10.
        Assert.Equal(new Vector3(0, 568, 0), arc.GetPosition(10));
    }

    [Fact]
    public void An_enemy_beam_on_a_shielded_fighter_costs_no_life_while_the_shield_flashes()
    {
        using var game = new GameHost();
        var run = new RunScene(game);
        var player = run.CreatePlayer();
        player.GetComponent<BoxCollider2D>()!.Size = new Vector2(36, 44);
        player.GetDropShield();
        var o = new SceneObject("boss_laser");
        o.Transform.Position = new Vector3(320, 900, 0);
        // Beams point up along their local Y axis, so half a turn aims this one down at the
        // fighter.
        o.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI);
        o.AddComponent<LineBasedLaserEnemy>().collisionTriggerInterval = 0.1f;
        game.Step(20);

        // At an interval of 0.1 s (6 steps) the beam has had several chances to hit in these 20
        // steps, and the shield has absorbed them. In the following 20 steps exactly one life
        // goes, although the beam stays on.
        Assert.Equal(3, player.curHp);
        game.Step(20);
        Assert.Equal(2, player.curHp);
    }

    /// <summary>
    /// Damage per hit is the class's damage per second times the 0.25 s hit interval, so 600 gives
    /// 150. The width factor rises by 0.1 per class, from 0.6 at class 1 to 1.0 at class 5.
    /// </summary>
    [Theory]
    [InlineData(1, 150, 0.6f)]
    [InlineData(3, 250, 0.8f)]
    [InlineData(5, 375, 1.0f)]
    public void The_laser_weapon_sets_damage_per_hit_and_width_from_the_class_and_the_template(int powerClass, int power, float factor)
    {
        using var game = new GameHost();
        var o = new SceneObject("weapon_laser");
        o.SetActive(false);
        var weapon = o.AddComponent<PlayerShooterLaser>();
        weapon.lineBasedLaser = o.AddComponent<LineBasedLaser>();
        weapon.lineBasedLaser.laserArcMaxYDown = -80f;
        weapon.lineBasedLaser.laserArcMaxYUp = 80f;
        weapon.mainRenderer = o.AddComponent<LineRenderer>();
        weapon.mainRenderer.StartWidth = weapon.mainRenderer.EndWidth = 40f;
        weapon.sumPowerList = o.AddComponent<SumPowerList>();
        weapon.sumPowerList.value = new[] { 600, 800, 1000, 1200, 1500 };

        // Going through other classes first shows that widths are scaled from the template's 40
        // and 80 and not from the current value; otherwise the factors would multiply up.
        foreach (var c in new[] { 1, 2, 4, powerClass })
        {
            weapon.SetPowerClass(c);
        }

        Assert.Equal(power, weapon.lineBasedLaser.power);
        Assert.Equal(40f * factor, weapon.mainRenderer.StartWidth, 4);
        Assert.Equal(80f * factor, weapon.lineBasedLaser.laserArcMaxYUp, 4);
        Assert.False(weapon.UpdateShootState(0));
    }
}
