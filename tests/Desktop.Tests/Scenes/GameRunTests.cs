/*
 * Plays the game without a window: a test parses command line arguments into a GameRun, starts it,
 * steps the host and then reads the state through GameLogic.current or the run trace. The game
 * keeps its state in statics, so NewHost clears them before a run, and a test that opened a trace
 * ends it with RunTrace.Open(null). Steps count as sixtieths of a second.
 */
using System.Numerics;
using Skyvane.Desktop.Demos;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using Skyvane.Env;

namespace Skyvane.Desktop.Tests.Scenes;

/// <summary>The packaged game scene started as the level map would, with the developer's trace, bot and invincibility.</summary>
public sealed class GameRunTests
{
    [Fact]
    public void Level_1_starts_from_the_packaged_scene_with_its_scenery_fighter_HUD_and_trace()
    {
        using var host = NewHost();
        var trace = Path.Combine(host.DataFolder, "run.jsonl");
        var run = GameRun.Parse(new[] { "--level", "1", "--trace", trace })!;

        Assert.True(run.Start());
        // Wave 1 is called one second into the level, so 70 steps are just enough to get its line
        // into the trace.
        host.Step(70);

        var logic = GameLogic.current!;
        // Only the first word of the name is compared, so anything after a space does not matter.
        Assert.Equal("level_1", logic.levelMgr!.curLevelIns!.GetComponent<GameLevel1>()!.Name.Split(' ')[0]);
        Assert.Equal(3, logic.bgRoot!.ChildCount);
        Assert.Equal(new Vector3(320, 320, 0), logic.playerMgr!.GetPlayer()!.Transform.Position);
        Assert.Equal(("x3", "Score: 0"), (logic.gamePanel!.curHpTxt!.Value, logic.gamePanel.curScoreTxt!.Value));
        // The trace is ended before its file is read back.
        RunTrace.Open(null);
        var lines = File.ReadAllLines(trace);
        // The whole line is compared, which fixes the order of the keys, the spacing and the three
        // decimals of the time for whatever reads traces.
        Assert.Equal("{\"event\": \"level_start\", \"level\": 1, \"t\": 0.000, \"frame\": 2, \"name\": \"map\"}", lines[0]);
        Assert.Contains("\"name\": \"CreateWave1\"", lines[1], StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    public void Every_fighter_the_hangar_can_choose_starts_a_run_and_fires_its_own_weapon(int index)
    {
        using var host = NewHost();
        // The choice is stored before the run starts, and the player that the run creates must
        // carry the same index.
        UserDataMgr.Instance.UpdateCurPlayerIndex(index);

        Assert.True(GameRun.Parse(new[] { "--level", "1" })!.Start());
        host.Step(120);

        var player = GameLogic.current!.playerMgr!.GetPlayerScript();
        Assert.NotNull(player);
        Assert.Equal(index, player!.playerIndex);
        Assert.NotEmpty(player.shooterRootDefault!.SceneObject.GetComponentsInChildren<Shooter>());
    }

    [Theory]
    [InlineData(8, 10, true)]
    [InlineData(8, 11, true)]
    [InlineData(9, 10, true)]
    [InlineData(13, 11, true)]
    [InlineData(13, 10, false)]
    [InlineData(14, 10, true)]
    [InlineData(14, 9, false)]
    [InlineData(8, 9, false)]
    [InlineData(5, 13, true)]
    [InlineData(5, 10, false)]
    public void A_run_draws_by_the_projects_sorting_layers_and_meets_only_the_listed_layers(int a, int b, bool meet)
    {
        using var host = NewHost();

        Assert.True(GameRun.Parse(new[] { "--level", "1" })!.Start());

        // The engine answers whether a pair is ignored, the opposite of meeting: 8 and 9 do not
        // meet, so true is expected. No step is run, so the layers must be set up by the time
        // Start returns.
        Assert.Equal(!meet, Physics2D.GetIgnoreLayerCollision(a, b));
        Assert.True(SortingLayer.GetLayerValueFromName("Top") > SortingLayer.GetLayerValueFromName("Player"));
        Assert.True(SortingLayer.GetLayerValueFromName("Player") > SortingLayer.GetLayerValueFromName("Background"));
    }

    [Fact]
    public void The_bot_drags_the_fighter_under_an_enemy_and_sidesteps_a_bullet_coming_at_it()
    {
        using var host = NewHost();
        Assert.True(GameRun.Parse(new[] { "--level", "1", "--autoplay", "--invincible" })!.Start());
        // A few steps come first because the fighter is read from the running game.
        host.Step(3);
        var fighter = GameLogic.current!.playerMgr!.GetPlayer()!;
        var enemy = new SceneObject("enemy70") { Tag = "enemy" };
        enemy.Transform.SetParent(GameLogic.current.enemyRoot, false);
        // The position is set after the parent, so it holds as a world position whatever the
        // parent's own place is.
        enemy.Transform.Position = new Vector3(500, 900, 0);

        host.Step(120);
        // Two seconds are given to get within 20 units of the enemy's column at x 500 and to
        // settle near y 260.
        Assert.InRange(fighter.Transform.Position.X, 480, 520);
        Assert.InRange(fighter.Transform.Position.Y, 240, 280);

        var bullet = new SceneObject("ebullet_s") { Tag = "enemy_bullet" };
        bullet.Transform.SetParent(GameLogic.current.enemyBulletRoot, false);
        var before = fighter.Transform.Position;
        // The bullet is only a tagged object put 60 units above the fighter; the bot has ten steps
        // to move more than 30 units sideways.
        bullet.Transform.Position = before + new Vector3(0, 60, 0);
        host.Step(10);
        Assert.True(MathF.Abs(fighter.Transform.Position.X - before.X) > 30, "the fighter stood under the bullet");

        var player = fighter.GetComponent<Player>()!;
        // The hit is dealt directly, and under --invincible the three lives must stay.
        player.OnHit();
        Assert.Equal(3, player.curHp);
    }

    [Fact]
    public void The_packaged_door_closes_over_the_field_shows_the_result_and_opens_on_the_next_level()
    {
        using var host = NewHost();
        using var trace = new StringWriter();
        LevelEndDemo.Build();
        RunTrace.Open(trace);
        // The trace is static while the writer belongs to this test, so it is ended even when a
        // check fails; otherwise later runs would write to a disposed writer.
        try
        {
            host.Step(2);
            var levels = GameLogic.current!.levelMgr!;
            var door = levels.lvEndDoor!;
            // The step counts are upper limits: RunUntil gives up after 12 s here.
            Assert.True(host.RunUntil(() => door.SceneObject.ActiveSelf, 60 * 12));
            Assert.True(host.RunUntil(() => GameLogic.current!.gamePanel!.bossBalanceUI!.SceneObject.ActiveSelf, 60));
            var left = door._instance!.GetComponent<LevelEndDoor>()!.leftDoor!.Transform;
            // The left leaf stands at x 160 when closed and at -160 once the door has opened and
            // gone inactive.
            Assert.Equal(160f, left.Position.X, 1f);
            Assert.True(host.RunUntil(() => !door.SceneObject.ActiveSelf, 60 * 10));
            Assert.Equal(-160f, left.Position.X, 1f);
        }
        finally
        {
            RunTrace.Open(null);
        }

        var events = trace.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries)
            .Select(l => System.Text.Json.JsonDocument.Parse(l).RootElement.GetProperty("event").GetString()).ToList();
        // Calls, spawns and drops are left out as too many to list. The second level_start stands
        // between the two door events, so the level changes while the door is shut.
        Assert.Equal(new[] { "level_start", "boss_warning", "level_passed", "door", "level_start", "door" }, events.Where(e => e is not ("call" or "spawn" or "drop")));
    }

    /// <summary>
    /// The host is made first, then what an earlier test left in the statics is cleared and the
    /// desktop services are installed; a test must call this before it touches the game.
    /// </summary>
    private static HeadlessHost NewHost()
    {
        var host = new HeadlessHost();
        GameLogic.current = null;
        GameObjectPool.current = null;
        User.curChooseLevelIndex = -1;
        Skyvane.Engine.Platform.PlatformServices.Current.InstallDesktop();
        return host;
    }
}
