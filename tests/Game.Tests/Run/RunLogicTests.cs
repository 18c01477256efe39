/*
 * Checks the bookkeeping of a run in GameLogic: score and coins, what happens when the player has
 * no hit points left, the end of the run and the camera effects. OnPlayerNoHp either uses up a
 * revive offer and opens a panel after 2 s, or ends the run through the same path as OnGameEnd.
 * Ending stores the results at once and asks for the balance stage after a wait. The tests read
 * the outcome from the user data, from the scene's HUD and from the stage requests that GameHost
 * records.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Stage;

namespace Skyvane.Game.Tests.Run;

public sealed class RunLogicTests
{
    [Fact]
    public void Score_and_coins_add_up_and_the_HUD_shows_every_new_total_even_for_zero()
    {
        using var game = new GameHost();
        var scene = new RunScene(game);

        game.Step();
        scene.Logic.AddScore(10);
        scene.Logic.AddScore(-3);
        // Blanking the text shows that adding 0 still writes the total; without it the old "Score:
        // 7" would pass the check.
        scene.Hud.curScoreTxt!.Value = "";
        scene.Logic.AddScore(0);
        scene.Logic.AddCoin(50);
        scene.Logic.AddCoin(0);

        Assert.Equal((7, 50), (scene.Logic.curScore, scene.Logic.curGold));
        Assert.Equal(("Score: 7", "50"), (scene.Hud.curScoreTxt.Value, scene.Hud.curCoinTxt!.Value));
    }

    [Fact]
    public void A_second_game_logic_removes_its_own_object_and_the_first_stays_current()
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        var second = new SceneObject("GameLogic 2").AddComponent<GameLogic>();

        game.Step();

        Assert.Same(scene.Logic, GameLogic.current);
        Assert.False(second.IsAlive());
    }

    [Fact]
    public void With_no_revive_offer_left_the_run_ends_2_s_later_with_score_and_gold_stored_once()
    {
        using var game = new GameHost();
        UserDefaults.CheckUserDefaults();
        var scene = new RunScene(game);
        var player = scene.CreatePlayer();
        player.validReviveCount = 0;
        scene.Logic.AddScore(1200);
        scene.Logic.AddCoin(80);

        scene.Logic.OnPlayerNoHp(player);

        // Score and gold are stored within the call, before any step, so the 2 s wait cannot lose
        // them. The 580 is the 500 the user starts with plus the 80 earned.
        Assert.Equal((1200, 80), (UserDataMgr.Instance.onceGameScore, UserDataMgr.Instance.onceGameGold));
        Assert.Equal(580, UserDataMgr.Instance.GetUserGold());
        game.Step(119);
        Assert.Empty(game.Stages.Requests);
        game.Step();
        Assert.Equal(new[] { (typeof(BalanceStage), "balance") }, game.Stages.Requests);
        Assert.Null(scene.Logic.revivePanel);
    }

    /// <summary>
    /// A player starts with two offers, and one is taken off when the player falls, not when the
    /// panel opens or is accepted. The count goes 2, 1, 0, and the third fall ends the run instead.
    /// </summary>
    [Fact]
    public void A_revive_offer_opens_2_s_later_with_the_game_stopped_and_each_offer_is_used_when_made()
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        var player = scene.CreatePlayer();

        scene.Logic.OnPlayerNoHp(player);
        Assert.Equal(1, player.validReviveCount);
        game.Step(119);
        Assert.Null(scene.Logic.revivePanel);
        Assert.Equal(1f, Time.TimeScale);
        game.Step();

        var panel = scene.Logic.revivePanel;
        Assert.NotNull(panel);
        Assert.Equal(0f, Time.TimeScale);
        Assert.Same(player, panel.player);
        Assert.Equal(("prefab/game", "revive_panel", "", true, false), (panel.assetBundle, panel.resName, panel.id, panel.mode, panel.IsSystemDialog));

        // The open panel has stopped the game, so the test sets the time scale back itself before
        // the next fall.
        Time.TimeScale = 1f;
        scene.Logic.OnPlayerNoHp(player);
        game.Step(120);
        Time.TimeScale = 1f;
        scene.Logic.OnPlayerNoHp(player);
        game.Step(120);

        Assert.NotSame(panel, scene.Logic.revivePanel);
        Assert.Equal(0, player.validReviveCount);
        Assert.Single(game.Stages.Requests);
    }

    /// <summary>
    /// The second call must change nothing: 500 + 30 = 530 gold, where paying twice would give 560,
    /// and one stage request.
    /// </summary>
    [Fact]
    public void Ending_the_run_twice_pays_its_gold_once_and_switches_once()
    {
        using var game = new GameHost();
        UserDefaults.CheckUserDefaults();
        var scene = new RunScene(game);
        scene.Logic.AddCoin(30);

        scene.Logic.OnGameEnd(0f);
        scene.Logic.OnGameEnd(0f);
        game.Step(3);

        Assert.Equal(530, UserDataMgr.Instance.GetUserGold());
        Assert.Single(game.Stages.Requests);
        Assert.True(scene.Logic.IsRunEnded);
    }

    [Fact]
    public void Ending_the_run_during_the_wait_for_a_revive_offer_opens_no_offer()
    {
        using var game = new GameHost();
        UserDefaults.CheckUserDefaults();
        var scene = new RunScene(game);
        var player = scene.CreatePlayer();
        scene.Logic.AddCoin(30);

        scene.Logic.OnPlayerNoHp(player);
        // The run ends 30 steps into the 120-step wait. The 120 steps that follow pass the point
        // where the panel would have opened and stopped the game on its way to the results.
        game.Step(30);
        scene.Logic.OnGameEnd(0f);
        game.Step(120);

        Assert.Null(scene.Logic.revivePanel);
        Assert.Equal(1f, Time.TimeScale);
        Assert.Equal(530, UserDataMgr.Instance.GetUserGold());
        Assert.Single(game.Stages.Requests);
    }

    /// <summary>
    /// The wait runs on unscaled time: 2 s take 120 steps even with the time scale at 0, as when a
    /// panel has stopped the game. A wait of 0 still takes one step, so the switch does not happen
    /// inside the call.
    /// </summary>
    [Theory]
    [InlineData(0f, 1f, 1)]
    [InlineData(0f, 0f, 1)]
    [InlineData(2f, 0f, 120)]
    public void The_end_of_the_run_reaches_the_results_after_its_wait_whatever_the_time_scale(float waitTime, float timeScale, int steps)
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        Time.TimeScale = timeScale;

        scene.Logic.OnGameEnd(waitTime);
        game.Step(steps - 1);
        Assert.Empty(game.Stages.Requests);
        game.Step();

        Assert.Equal(new[] { (typeof(BalanceStage), "balance") }, game.Stages.Requests);
    }

    [Fact]
    public void Camera_effects_reach_the_main_camera_and_do_nothing_without_their_component()
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        var player = scene.CreatePlayer();
        player.Transform.Position = new Vector3(320, 568, 0);

        // The camera has no wave component yet, so this call passes by doing nothing; an exception
        // here would fail the test.
        scene.Logic.PlayWaterWaveEffect();
        var wave = scene.Camera.SceneObject.AddComponent<VxFrame.WaterWaveEffect>();
        wave.Enabled = false;
        scene.Logic.PlayWaterWaveEffect();
        Assert.True(wave.Enabled);
        // With the fighter at (320, 568) the wave is expected to start at (0.5, 0.5), so startPos
        // holds fractions of the view and not field units.
        Assert.Equal(new Vector4(0.5f, 0.5f, 0f, 0f), wave.startPos);

        scene.Logic.ShakeCamera(1f, 5);
        Assert.True(scene.Shake.Enabled);
        Assert.Equal((1f, 5f), (scene.Shake.shake, scene.Shake.shakeAmount));

        var bare = new SceneObject("bare camera").AddComponent<Camera>();
        scene.Logic.mainCamera = bare;
        scene.Logic.ShakeCamera(2f, 9);
        scene.Logic.PlayWaterWaveEffect();
        // The shake of 2 was asked of the bare camera, so the first camera still holds 1: effects
        // follow mainCamera as it is at the time of the call.
        Assert.Equal(1f, scene.Shake.shake);
    }
}
