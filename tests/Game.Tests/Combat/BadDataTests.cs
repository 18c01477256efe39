/*
 * Feeds shooters and movers unusable data and checks that each reports it in a single line naming
 * the object, then does nothing. The tests let many steps pass, because a report repeated on each
 * step or a shot fired late would not show up in one. The log is captured after the scene is
 * built, so its lines belong to the object under test. A further test shows that a refused shooter
 * is not shut down for good.
 */
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Game.Tests.Combat;

/// <summary>Templates with bad data: one clear line naming the object, nothing fired in a loop, no exception.</summary>
public sealed class BadDataTests
{
    /// <summary>
    /// The first text selects which fault the test builds in, the second is what the logged line
    /// must contain.
    /// </summary>
    public static TheoryData<string, string> BadShooters => new()
    {
        { "no bullet template", "no bullet template" },
        { "no muzzle points", "no muzzle points" },
        { "zero interval", "shot interval 0 is not a positive number" },
        { "negative interval", "shot interval -1 is not a positive number" },
        { "NaN interval", "shot interval NaN is not a positive number" },
        { "no damage per second", "shot interval Infinity is not a positive number" },
        { "zero bullet power", "shot interval 0 is not a positive number" },
    };

    [Theory]
    [MemberData(nameof(BadShooters))]
    public void A_shooter_with_bad_data_logs_once_and_fires_nothing(string what, string line)
    {
        using var game = new GameHost();
        _ = new CombatScene(game);
        using var log = new LogCapture();
        var o = new SceneObject("weapon_bad");
        // The shooter is activated once all its data is in place, so it meets the fault on its
        // first run and not a half-filled state.
        o.SetActive(false);
        o.Transform.Position = new Vector3(320, 300, 0);
        var shooter = o.AddComponent<PlayerShooter>();
        var bullet = game.Template("bullet", typeof(PlayerBullet));
        bullet.GetComponent<PlayerBullet>()!.power = what == "zero bullet power" ? 0 : 10;
        shooter.bulletPrefab = what == "no bullet template" ? null : bullet;
        if (what != "no muzzle points")
        {
            shooter.shootPostions.Add(o.Transform);
        }

        // The cases not listed start from a sound 0.1 s, so their fault lies elsewhere.
        shooter.shotInterval = what switch
        {
            "zero interval" => 0f,
            "negative interval" => -1f,
            "NaN interval" => float.NaN,
            _ => 0.1f,
        };
        // SetPowerClass replaces the 0.1 s with an interval worked out from bullet power and this
        // table. Power 10 against 0 gives Infinity and power 0 against 100 gives 0. All five
        // entries are equal, so it does not matter which one the class picks.
        if (what is "no damage per second" or "zero bullet power")
        {
            shooter.sumPowerList = o.AddComponent<SumPowerList>();
            shooter.sumPowerList.value = what == "no damage per second" ? new[] { 0, 0, 0, 0, 0 } : new[] { 100, 100, 100, 100, 100 };
            shooter.SetPowerClass(1);
        }

        o.SetActive(true);
        // Two seconds would hold many shots at 0.1 s, and would expose a line logged on each step.
        game.Step(120);

        Assert.Equal(0, shooter.bulletIndex);
        // Ordinary log lines are dropped; warnings and errors both count towards the single line.
        var lines = log.Lines.Where(l => l.Level != LogLevel.Log).ToList();
        var only = Assert.Single(lines);
        Assert.Contains("'weapon_bad'", only.Message, StringComparison.Ordinal);
        Assert.Contains(line, only.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_shooter_whose_interval_is_mended_fires_again()
    {
        using var game = new GameHost();
        _ = new CombatScene(game);
        var o = new SceneObject("gun");
        o.Transform.Position = new Vector3(320, 300, 0);
        o.SetActive(false);
        var shooter = o.AddComponent<Shooter>();
        shooter.bulletPrefab = game.Template("ebullet", typeof(EnemyBullet));
        shooter.shootPostions.Add(o.Transform);
        shooter.shotInterval = 0f;
        o.SetActive(true);
        game.Step(30);
        Assert.Equal(0, shooter.bulletIndex);

        shooter.shotInterval = 0.5f;
        // 29 steps are just short of 0.5 s, so exactly one shot means the shooter fires without
        // first waiting a full interval after the mend.
        game.Step(29);
        Assert.Equal(1, shooter.bulletIndex);
    }

    [Theory]
    [InlineData("LinerMove")]
    [InlineData("LinerMoveAcceleration")]
    [InlineData("LinerMoveRangeX")]
    public void A_mover_with_a_speed_that_is_not_a_number_logs_once_and_leaves_the_object_where_it_is(string kind)
    {
        using var game = new GameHost();
        using var log = new LogCapture();
        var o = new SceneObject("drifter");
        o.Transform.Position = new Vector3(100, 200, 0);
        switch (kind)
        {
            case "LinerMove":
                // Y is a usable 10, yet the object must not move along it either: one bad
                // component stops the whole movement.
                o.AddComponent<LinerMove>().speed = new Vector2(float.NaN, 10);
                break;
            case "LinerMoveAcceleration":
                var a = o.AddComponent<LinerMoveAcceleration>();
                a.speed = new Vector2(0, float.PositiveInfinity);
                a.delayTime = 0f;
                break;
            default:
                o.AddComponent<LinerMoveRangeX>().speed = float.NaN;
                break;
        }

        game.Step(30);

        Assert.Equal(new Vector3(100, 200, 0), o.Transform.Position);
        // Here lines of every level count, so the mover may log nothing besides its one error.
        var line = Assert.Single(log.Lines);
        Assert.Contains("'drifter'", line.Message, StringComparison.Ordinal);
        Assert.Equal(LogLevel.Error, line.Level);
    }
}
