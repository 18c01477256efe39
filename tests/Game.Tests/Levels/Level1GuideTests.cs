/*
 * Plays level 1 in a LevelScene whose level has no enemy templates, so waves pass without
 * fighting. The Level helper prepares the level's template before the first step, and the tests
 * then step through the guide or up to wave 6. Time scale and stored user data show the guide's
 * effects, while the timing of the warning and boss is read from the JSON lines of RunTrace.
 */
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Game.Tests;

/// <summary>
/// Level 1's own rules on a level with no enemies (so each wave root empties at once): the slowed weapon hint of a
/// new player and its absence when the pickup is gone, the tool-guide flag stored in wave 3, and the enemy wall
/// bringing the boss forward only before the warning.
/// </summary>
public sealed class Level1GuideTests
{
    /// <summary>
    /// Returns the script on the template, not on a running level, so changes must be made before
    /// the level is created from it.
    /// </summary>
    private static GameLevel1 Level(GameHost game, LevelScene scene, bool withPickups)
    {
        var level = scene.Levels.levelsList[0]!.GetComponent<GameLevel1>()!;
        if (withPickups)
        {
            var mgr = game.Template("drop_shooter_mgr", typeof(DropShooterMgr)).GetComponent<DropShooterMgr>()!;
            // Ten pickups are made, and the one at GuidedShooterIndex bears the guided name, by
            // which the hint test finds it in the drop root.
            for (var i = 0; i < 10; i++)
            {
                var t = game.Template(i == GameLevel1.GuidedShooterIndex ? GameLevel1.GuidedShooterName : "drop_" + i);
                t.AddComponent<LinerMove>().speed = new Vector2(0, -180);
                mgr.allShooterDropItems.Add(t);
            }

            // The pickups are also added to the pool's prefabs, since they are pooled objects.
            scene.Run.Pool.prefabs = scene.Run.Pool.prefabs.Concat(mgr.allShooterDropItems.Select(t => t!)).ToArray();
            level.dropShooterMgr = mgr;
        }

        return level;
    }

    /// <summary>
    /// Parses each trace line as one JSON object. Not each event has a name, so that field is read
    /// with TryGetProperty and becomes null.
    /// </summary>
    private static List<(string Event, double T, string? Name)> Trace(StringWriter trace) =>
        trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement)
            .Select(r => (r.GetProperty("event").GetString()!, r.GetProperty("t").GetDouble(), r.TryGetProperty("name", out var n) ? n.GetString() : null))
            .ToList();

    /// <summary>
    /// 3.5 s at 60 steps per second are 210 slowed steps, counted in real time although the game
    /// runs at a tenth. One step either way is allowed.
    /// </summary>
    [Theory]
    [InlineData(false, 210)]
    [InlineData(true, 0)]
    public void A_new_players_weapon_hint_slows_the_game_for_3_5_s_unless_the_pickup_is_gone(bool collectFirst, int slowSteps)
    {
        using var game = new GameHost();
        var scene = new LevelScene(game, 1);
        Level(game, scene, withPickups: true);
        var slow = 0;
        var sawWave2 = false;
        for (var i = 0; i < 60 * 8; i++)
        {
            game.Step();
            var guided = scene.Logic.dropItemRoot!.Find(GameLevel1.GuidedShooterName);
            if (guided is not null && collectFirst)
            {
                guided.SceneObject.SetActive(false);
                // Taken out of the root as well as switched off, so that looking it up there finds
                // nothing, as after a real pickup.
                guided.SetParent(null, false);
            }

            sawWave2 |= guided is not null || collectFirst;
            if (Time.TimeScale < 0.5f)
            {
                Assert.Equal(0.1f, Time.TimeScale);
                slow++;
            }
        }

        Assert.True(sawWave2);
        Assert.InRange(slow, slowSteps - 1, slowSteps + 1);
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Wave_3_stores_the_tool_guide_so_a_second_play_has_no_guide()
    {
        using var game = new GameHost();
        var scene = new LevelScene(game, 1);
        Level(game, scene, withPickups: false);
        Assert.False(UserDataMgr.Instance.IsGuidedGetTool());
        game.Step(60 * 12);
        Assert.True(UserDataMgr.Instance.IsGuidedGetTool());
    }

    /// <summary>
    /// Times count from wave 6. Cleared at 3 s, the wall brings the warning at 5 and the boss at 9.
    /// Cleared at 26 s, after the warning at 25, it changes nothing and the boss keeps its 29 s.
    /// </summary>
    [Theory]
    [InlineData(3.0, 5.0, 9.0)]
    [InlineData(26.0, 25.0, 29.0)]
    public void Clearing_the_wall_brings_the_warning_2_s_and_the_boss_6_s_later_only_before_the_warning(double clearAt, double warningAt, double bossAt)
    {
        using var game = new GameHost();
        var scene = new LevelScene(game, 1);
        var level = Level(game, scene, withPickups: false);
        var wall = game.Template("enemyWall", typeof(AutoDestroyIfNoChild));
        RunScene.Child(wall, "brick");
        level.enemyWall = wall;
        using var trace = new StringWriter();
        RunTrace.Open(trace);
        try
        {
            var steps = 0;
            while (!Trace(trace).Any(l => l.Name == "CreateWave6"))
            {
                game.Step();
                // Fails after a minute of game time instead of looping forever if wave 6 does not
                // come.
                Assert.True(++steps < 60 * 60);
            }

            var wallObject = scene.Logic.enemyRoot!.SceneObject.GetComponentsInChildren<AutoDestroyIfNoChild>().Single().Transform;
            // Stops one step short, because the brick's removal is noticed in the step that
            // follows.
            game.Step((int)Math.Round(clearAt * 60) - 1);
            EngineObject.Destroy(wallObject.GetChild(0).SceneObject);
            game.Step(60 * 30);
        }
        finally
        {
            RunTrace.Open(null);
        }

        var lines = Trace(trace);
        var w6 = lines.Single(l => l.Name == "CreateWave6").T;
        Assert.Equal(w6 + warningAt, lines.Single(l => l.Event == "boss_warning").T, 1);
        Assert.Equal(w6 + bossAt, lines.Single(l => l.Name == "OnBossComming").T, 1);
    }
}
