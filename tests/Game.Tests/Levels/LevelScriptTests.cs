/*
 * Checks the behaviour that level scripts share, with level 1's script as the example, and the
 * scenery parts that work on their own. Level tests build a LevelScene and either change the
 * template before the first step or use the live level after it. The scenery tests need only a
 * GameHost and bare objects. Expected times are counted in steps of 1/60 s, and positions are
 * compared in scene units.
 */
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Game.Tests;

/// <summary>What every level script shares: weapon pickups, placing field objects, the boss warning, and the scenery components.</summary>
public sealed class LevelScriptTests
{
    [Theory]
    [InlineData(0f, new[] { 0.0, 15.0, 30.0 })]
    [InlineData(5f, new[] { 5.0, 20.0, 35.0 })]
    public void A_returning_player_gets_a_weapon_pickup_after_the_first_delay_and_then_every_15_s(float firstDelay, double[] dropTimes)
    {
        using var game = new GameHost();
        // Marks the player as returning, before the level starts. Without this mark the level
        // start gives no pickups, as the next test shows.
        UserDataMgr.Instance.SetGuidedGetTool();
        var scene = new LevelScene(game, 1);
        var template = scene.Levels.levelsList[0]!.GetComponent<GameLevel1>()!;
        // Set on the template before the first step, so that the level made from it starts with
        // this delay.
        template.firstShooterDropDelay = firstDelay;
        template.dropShooterMgr = Pickups(game, scene);
        var drops = new List<double>();
        using var trace = new StringWriter();
        RunTrace.Open(trace);
        try
        {
            game.Step();
            var start = Time.Elapsed;
            // 36 s cover the third drop, at 30 or 35 s, but not a fourth at 45 or 50.
            for (var i = 0; i < 60 * 36; i++)
            {
                // A drop is noticed as growth of the root's child count within one step, and its
                // time is taken after that step.
                var before = scene.Logic.dropItemRoot!.ChildCount;
                game.Step();
                if (scene.Logic.dropItemRoot.ChildCount > before)
                {
                    drops.Add(Math.Round(Time.Elapsed - start, 2));
                }
            }
        }
        finally
        {
            RunTrace.Open(null);
        }

        // A drop due at a given time shows up one step after it is measured, so 15 s is expected
        // as 15.02.
        Assert.Equal(dropTimes.Select(t => t + (1 / 60.0)).Select(t => Math.Round(t, 2)), drops);
        var first = scene.Logic.dropItemRoot!.GetChild(0);
        Assert.InRange(first.Position.X, 270, 369);
        Assert.Equal(3, trace.ToString().Split('\n').Count(l => l.Contains("\"event\": \"drop\"", StringComparison.Ordinal)));
    }

    [Fact]
    public void A_new_player_gets_no_pickups_from_the_level_start()
    {
        using var game = new GameHost();
        var scene = new LevelScene(game, 1);
        scene.Levels.levelsList[0]!.GetComponent<GameLevel1>()!.dropShooterMgr = Pickups(game, scene);

        // 20 s go past the 15 s interval, so neither a first nor a repeated drop can have been due
        // unnoticed.
        game.Step(60 * 20);

        Assert.Equal(0, scene.Logic.dropItemRoot!.ChildCount);
    }

    [Fact]
    public void A_first_drop_index_falls_at_the_centre_three_times_as_fast_for_one_second()
    {
        using var game = new GameHost();
        var scene = new LevelScene(game, 1);
        game.Step();
        // Given to the live level after its first step, so the pickup asked for below is the one
        // in the root.
        scene.Level!.dropShooterMgr = Pickups(game, scene);

        // The routine runs up to its first wait at once, so the item can be checked without a
        // step. Index 1 picks drop_b, the second pickup.
        scene.Level.StartRoutine(scene.Level.CreateDropItem(1));

        var item = scene.Logic.dropItemRoot!.GetChild(0);
        Assert.Equal(("drop_b", new Vector3(320, 1236, 0)), (item.SceneObject.Name, item.Position));
        var move = item.SceneObject.GetComponent<LinerMove>()!;
        // Three times the template's -180; after 60 steps the speed is back at -180.
        Assert.Equal(-540f, move.speed.Y, 0.01f);
        game.Step(60);
        Assert.Equal(-180f, move.speed.Y, 0.01f);
    }

    [Fact]
    public void The_boss_warning_marks_the_level_shows_at_the_centre_and_sounds_twice_1_5_s_apart()
    {
        using var game = new GameHost();
        var scene = new LevelScene(game, 1);
        game.Step();
        var level = scene.Level!;
        level.bossWarningPrefab = game.Template("boss_warning");

        var warning = level.ShowBossWarning()!;

        Assert.Equal(LevelBase.BossWarningShown, level.curWaveIndex);
        Assert.Same(scene.Logic.enemyRoot, warning.Transform.Parent);
        Assert.Equal(new Vector3(320, 568, 0), warning.Transform.Position);
        Assert.Single(scene.Run.Played, "audio|boss_warning");
        // The second sound is due after 1.5 s, which is the 90th step: 89 steps must still show
        // one sound.
        game.Step(89);
        Assert.Single(scene.Run.Played, "audio|boss_warning");
        game.Step();
        Assert.Equal(2, scene.Run.Played.Count(p => p == "audio|boss_warning"));
    }

    [Fact]
    public void Field_objects_stand_in_their_parents_frame_and_a_missing_template_is_skipped_with_a_warning()
    {
        using var game = new GameHost();
        var scene = new LevelScene(game, 1);
        game.Step();
        var parent = RunScene.Child(scene.Logic.enemyRoot!.SceneObject, "wave_root");
        // The offset shows that the given position is local: (10, 1236) under a parent at (100,
        // 50) lands at (110, 1286).
        parent.Transform.Position = new Vector3(100, 50, 0);
        using var log = new LogCapture();

        var enemy = scene.Level!.CreateNormalEnemy(game.Template("enemy70"), new Vector3(10, 1236, 0), parent.Transform)!;
        // A null template must return null and log a warning, so a level with an unset field keeps
        // running.
        var none = scene.Level.CreateNormalEnemy(null, new Vector3(10, 1236, 0));

        Assert.Equal(new Vector3(110, 1286, 0), enemy.Transform.Position);
        Assert.True(enemy.ActiveSelf);
        Assert.Null(none);
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains("skipped", StringComparison.Ordinal));
    }

    [Fact]
    public void An_empty_wave_root_calls_back_once_at_its_first_step_and_a_full_one_when_its_last_child_goes()
    {
        using var game = new GameHost();
        var empty = new SceneObject("wave1_root").AddComponent<AutoDestroyIfNoChild>();
        var full = new SceneObject("wave2_root").AddComponent<AutoDestroyIfNoChild>();
        var child = RunScene.Child(full.SceneObject, "enemy0");
        var calls = new List<string>();
        empty.destroyCallback = () => calls.Add("empty");
        full.destroyCallback = () => calls.Add("full");

        // Three steps, though one is enough, to show that the callback does not come again. The
        // emptied root also destroys itself.
        game.Step(3);
        Assert.Equal(new[] { "empty" }, calls);
        Assert.False(empty.IsAlive());

        EngineObject.Destroy(child);
        game.Step(3);
        Assert.Equal(new[] { "empty", "full" }, calls);
    }

    /// <summary>
    /// Intervals of 2 to 4 s over 80 s allow 20 to 40 drops. With a single template a repeat cannot
    /// be avoided, so the second case checks only that drops go on.
    /// </summary>
    [Theory]
    [InlineData(3)]
    [InlineData(1)]
    public void Decorations_drop_every_interval_never_the_same_twice_in_a_row(int templates)
    {
        using var game = new GameHost();
        GameRandom.Seed(7);
        var drop = new SceneObject("drop_bg_root").AddComponent<DropBgRoot>();
        for (var i = 0; i < templates; i++)
        {
            drop.bgPrefabs.Add(game.Template("debris_" + i));
        }

        drop.dropIntervalRange = new Vector2(2, 4);
        game.Step(60 * 80);

        var names = Enumerable.Range(0, drop.Transform.ChildCount).Select(i => drop.Transform.GetChild(i).SceneObject.Name).ToList();
        // Nothing removes the dropped pieces here, so the child count is the number of drops and
        // the child order is the drop order.
        Assert.InRange(names.Count, 20, 40);
        Assert.Equal(1436f, drop.Transform.GetChild(0).Position.Y);
        if (templates > 1)
        {
            Assert.All(names.Zip(names.Skip(1)), pair => Assert.NotEqual(pair.First, pair.Second));
        }
    }

    [Fact]
    public void A_rushing_background_slows_to_its_cruising_speed_and_its_tiles_wrap_one_screen_apart()
    {
        using var game = new GameHost();
        var bg = new SceneObject("bg");
        var scroll = bg.AddComponent<ScrollBgWithAcceleration>();
        scroll.sprite1 = RunScene.Child(bg, "tile1");
        scroll.sprite2 = RunScene.Child(bg, "tile2");
        scroll.speed = 3000;
        scroll.acceleration = -1500;
        scroll.SpeedLimit = 130;

        // Half a second at -1500 takes the speed from 3000 to 2250. It reaches the limit of 130
        // after about 1.9 s, so at 2.5 s it must stand there exactly.
        game.Step(30);
        Assert.Equal(3000 - (1500 * 0.5f), scroll.speed, 1f);
        game.Step(120);
        Assert.Equal(130f, scroll.speed);
        var y1 = scroll.sprite1.Transform.LocalPosition.Y;
        var y2 = scroll.sprite2.Transform.LocalPosition.Y;
        Assert.InRange(y1, -1136, 1136);
        Assert.Equal(1136f, Math.Abs(y2 - y1), 0.01f);

        // At 600 per second a step moves 10, taking the tile from -1130 to -1140, past -1136. It
        // is put back at exactly 1136 and the other tile at 0, so the overshoot of 4 leaves no gap
        // between them.
        scroll.sprite1.Transform.LocalPosition = new Vector3(0, -1130, 0);
        scroll.speed = 600;
        scroll.acceleration = 0;
        scroll.SpeedLimit = 600;
        game.Step();
        Assert.Equal((1136f, 0f), (scroll.sprite1.Transform.LocalPosition.Y, scroll.sprite2.Transform.LocalPosition.Y));
    }

    /// <summary>Two pooled weapon pickups that fall at 180 per second.</summary>
    private static DropShooterMgr Pickups(GameHost game, LevelScene scene)
    {
        var mgr = game.Template("drop_shooter_mgr", typeof(DropShooterMgr)).GetComponent<DropShooterMgr>()!;
        foreach (var name in new[] { "drop_a", "drop_b" })
        {
            var t = game.Template(name);
            t.AddComponent<LinerMove>().speed = new Vector2(0, -180);
            mgr.allShooterDropItems.Add(t);
        }

        // The level takes its pickups from the pool, so the templates are listed there too, after
        // the prefabs already present.
        scene.Run.Pool.prefabs = scene.Run.Pool.prefabs.Concat(mgr.allShooterDropItems.Select(t => t!)).ToArray();
        return mgr;
    }
}
