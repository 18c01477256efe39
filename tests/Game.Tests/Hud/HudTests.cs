/*
 * Drives the in-game HUD through a stepped game host and reads back its texts, buttons and the
 * global time scale. Most tests take the HUD from a RunScene or LevelScene, act on the run, the
 * fighter or a HUD part, and step the host where the result needs a frame. Time.TimeScale, Setting
 * and UserDataMgr.Instance are shared by the code under test, so the order in which a test sets
 * them matters.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Stage;
using VxFrame;

namespace Skyvane.Game.Tests;

/// <summary>The in-game HUD: its displays, the automatic pause on focus loss, the banner, the bomb button and the time scale it leaves behind.</summary>
public sealed class HudTests
{
    [Theory]
    [InlineData(3, "x3")]
    [InlineData(0, "x0")]
    [InlineData(-2, "x0")]
    public void The_hit_point_display_follows_the_fighter_and_never_shows_a_negative_count(int hp, string shown)
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        var player = scene.CreatePlayer();
        Assert.Equal("x3", scene.Hud.curHpTxt!.Value);

        scene.Hud.UpdateCurHp(hp);

        Assert.Equal(shown, scene.Hud.curHpTxt.Value);
        // The hit takes the fighter's own count from 3 to 2. UpdateCurHp changed only the display,
        // so the text returns to x2 even after x0 was shown.
        player.OnHit();
        Assert.Equal("x2", scene.Hud.curHpTxt.Value);
    }

    [Fact]
    public void Score_shows_its_label_and_coins_the_bare_total_from_zero_at_entry()
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        game.Step();
        Assert.Equal(("Score: 0", "0"), (scene.Hud.curScoreTxt!.Value, scene.Hud.curCoinTxt!.Value));

        scene.Logic.AddScore(120);
        scene.Logic.AddCoin(35);

        Assert.Equal(("Score: 120", "35"), (scene.Hud.curScoreTxt.Value, scene.Hud.curCoinTxt.Value));
    }

    /// <summary>
    /// Only a run at full speed that has not ended is paused. Scale 0 stands for an open pop-up and
    /// 0.1 for the slowed hint; both must keep their value, or closing them would meet a changed
    /// time scale.
    /// </summary>
    [Theory]
    [InlineData(1f, false, true)]
    [InlineData(0f, false, false)]
    [InlineData(0.1f, false, false)]
    [InlineData(1f, true, false)]
    public void Losing_focus_while_playing_pauses_the_run_and_does_nothing_over_a_pop_up_a_hint_or_after_the_end(float timeScale, bool ended, bool pauses)
    {
        using var game = new GameHost(recordStages: false);
        var scene = new RunScene(game);
        EnterGameStage(game);
        if (ended)
        {
            scene.Logic.OnGameEnd(0);
        }

        // Set after entering the stage and ending the run, so that nothing done there to the time
        // scale can decide the result.
        Time.TimeScale = timeScale;
        game.Host.SetFocus(false);
        game.Step();

        // The pause pop-up itself is covered with its template by the pause panel's tests; here the run stops.
        Assert.Equal(pauses ? 0f : timeScale, Time.TimeScale);
    }

    [Fact]
    public void Going_with_the_game_scene_puts_the_time_scale_back_to_1()
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        Time.TimeScale = 0.1f;

        EngineObject.Destroy(scene.Hud.SceneObject);
        game.Step();

        Assert.Equal(1f, Time.TimeScale);
    }

    /// <summary>
    /// The scene has star templates for levels 1 to 9 only, so level 12 gives an empty text and no
    /// star child.
    /// </summary>
    [Theory]
    [InlineData(3, "Next LV3", true)]
    [InlineData(12, "", false)]
    public void The_banner_shows_the_level_star_and_number_unless_it_has_no_star_for_it(int level, string tips, bool star)
    {
        using var game = new GameHost();
        var scene = new LevelScene(game, 1);
        game.Step();

        scene.Hud.ShowNextLevelUI(level);

        var banner = scene.Hud.nextLevelUIRoot!.GetChild(0).SceneObject.GetComponent<NextLevelUI>()!;
        Assert.Equal(tips, banner.tips!.Value);
        Assert.Equal(star ? 1 : 0, banner.starRoot!.ChildCount);
        scene.Hud.CloseNextLevelUI();
        game.Step();
        Assert.Equal(0, scene.Hud.nextLevelUIRoot.ChildCount);
    }

    [Fact]
    public void With_the_right_hand_setting_the_bomb_button_stands_mirrored()
    {
        using var game = new GameHost();
        // The setting is static and outlives the test, hence the finally block that puts it back
        // to true.
        Setting.IsLeftSide = false;
        try
        {
            var hud = RunScene.MakeHud();
            // Placed before the first step, in which the HUD mirrors it: x goes from -220 to 220
            // and y stays.
            hud.bombBtn!.Transform.LocalPosition = new Vector3(-220, -460, 0);
            game.Step();
            Assert.Equal(new Vector3(220, -460, 0), hud.bombBtn.Transform.LocalPosition);
        }
        finally
        {
            Setting.IsLeftSide = true;
        }
    }

    [Fact]
    public void A_bomb_spends_one_locks_the_button_for_its_cooldown_and_hides_the_bomb_hint()
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        scene.CreatePlayer();
        var bomb = scene.Hud.bombBtn!;
        bomb.leftCount = RunScene.Child(bomb.SceneObject, "left_count").AddComponent<Text>();
        bomb.process = RunScene.Child(bomb.SceneObject, "process").AddComponent<Image>();
        bomb.theBtn = bomb.GetComponent<Button>();
        scene.Hud.guideUseBomb = RunScene.Child(scene.Hud.SceneObject, "guide_use_bomb");
        // Init comes after the count, image and button are wired, since it writes the count of 2
        // into the text.
        bomb.Init();
        Assert.Equal("2", bomb.leftCount.Value);

        bomb.GetComponent<Button>()!.OnClick.Invoke();

        Assert.Equal(("1", false, 0f), (bomb.leftCount.Value, bomb.theBtn!.Interactable, bomb.process.FillAmount));
        Assert.True(UserDataMgr.Instance.IsUsedBomb());
        Assert.False(scene.Hud.guideUseBomb.ActiveSelf);
        Assert.Contains("audio|super_bang", scene.Played);
        // 240 steps are 4 s, half of the 8 s cooldown, so the fill is 0.5. The next 241 pass the
        // end by one step, and startTime goes back to -1, its idle value.
        game.Step(240);
        Assert.Equal(0.5f, bomb.process.FillAmount, 0.02f);
        game.Step(241);
        Assert.Equal((true, 1f, -1f), (bomb.theBtn.Interactable, bomb.process.FillAmount, bomb.startTime));

        // This spends the last bomb. 600 steps outlast the cooldown, yet the button stays locked
        // because none is left; the pickup then unlocks it at once.
        bomb.OnUseBomb();
        game.Step(600);
        Assert.Equal(("0", false), (bomb.leftCount.Value, bomb.theBtn.Interactable));
        bomb.OnGetDropBomb();
        Assert.Equal(("1", true), (bomb.leftCount.Value, bomb.theBtn.Interactable));
    }

    [Fact]
    public void The_gold_pop_up_shows_the_amount_and_closes_after_2_s_of_real_time_even_with_the_game_stopped()
    {
        using var game = new GameHost();
        UserDataMgr.Instance.curAddGoldCount = 50;
        var layout = new PopLayout(true, true);
        var obj = new SceneObject("add_gold_anim");
        // Kept inactive until the layout holder and the text are in place, so the pop-up starts
        // with both available.
        obj.SetActive(false);
        obj.AddComponent<PopLayoutHolder>().SetPopLayout(layout);
        var anim = obj.AddComponent<AddGoldAnim>();
        anim.goldCount = RunScene.Child(obj, "gold_count").AddComponent<Text>();
        obj.SetActive(true);
        Time.TimeScale = 0f;

        // With the scale at 0 only real time moves. After 120 steps (2 s) the layout is still
        // open, and the next step disposes it.
        game.Step(120);
        Assert.Equal(("+50", false), (anim.goldCount.Value, layout.IsDisposed));
        game.Step();
        Assert.True(layout.IsDisposed);
        Time.TimeScale = 1f;
    }

    /// <summary>
    /// Brings up a real StageRunner and shows the game stage. Each RunUntil waits for a condition
    /// within a limit: first the runner must be the registered service, then GameStage must be the
    /// current stage. ShowStage is called only after the first wait.
    /// </summary>
    private static void EnterGameStage(GameHost game)
    {
        var runner = new SceneObject("StageRunner").AddComponent<StageRunner>();
        runner.StartRoutine(runner.Initialize());
        Assert.True(game.Host.RunUntil(() => Services.GetService<IStageRunner>() == runner, 10));
        game.Step();
        runner.ShowStage(typeof(GameStage), "game", false, null);
        Assert.True(game.Host.RunUntil(() => GameUtil.GetCurrentStage() is GameStage, 60));
    }
}
