/*
 * Checks the overlay that closes a boss fight, using a scene built on a stepped game host. Each
 * test hangs the overlay under the HUD with MakeOverlay, puts the fight's time into the shared
 * UserDataMgr.Instance and then calls Show, so the time must be set first. Results are read back
 * from the overlay's objects, the stored user data and the run's gold.
 */
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Stage;

namespace Skyvane.Game.Tests;

/// <summary>The boss result between two levels: stars by the fight's time, best times, the unlock and the three-star gold.</summary>
public sealed class BossResultTests
{
    /// <summary>
    /// A best of -1 means none is stored; a first time is expected to show no record. An equal time
    /// (45 against 45) is no record either. The star limits depend on the level: 45 s earns two
    /// stars at level 1, while 79.99 s still earns three at level 9.
    /// </summary>
    [Theory]
    [InlineData(1, 39.5f, -1f, 3, false, "39.50", 20)]
    [InlineData(1, 45f, 50f, 2, true, "45.00", 0)]
    [InlineData(1, 52f, 30f, 1, false, "30.00", 0)]
    [InlineData(9, 79.99f, 81f, 3, true, "79.99", 1500)]
    [InlineData(3, 45f, 45f, 2, false, "45.00", 0)]
    public void Stars_best_time_and_gold_follow_the_fights_time(int level, float passTime, float best, int stars, bool record, string bestShown, int gold)
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        game.Step();
        var ui = MakeOverlay(scene.Hud);
        UserDataMgr.Instance.curBossPassTime = passTime;
        if (best >= 0)
        {
            UserDataMgr.Instance.SetBossBestTime(level, best);
        }

        ui.Show(level);

        Assert.True(ui.SceneObject.ActiveSelf);
        Assert.Equal(stars, new[] { ui.star1, ui.star2, ui.star3 }.Count(s => s!.ActiveSelf));
        Assert.True(new[] { ui.title1, ui.title2, ui.title3 }[stars - 1]!.ActiveSelf);
        Assert.Equal((record, bestShown), (ui.newRecord!.ActiveSelf, ui.bestTimeTxt!.Value));
        Assert.Equal(passTime.ToString("0.00", System.Globalization.CultureInfo.InvariantCulture), ui.curTime!.Value);
        // The stored best must be the lower time: 52 against 30 keeps 30, while 45 against 50
        // stores 45.
        Assert.Equal(float.Parse(bestShown, System.Globalization.CultureInfo.InvariantCulture), UserDataMgr.Instance.GetBossBestTime(level), 0.001f);
        // The gold arrives on the 60th step after Show, one second in, so it must still be 0 after
        // 59.
        game.Step(59);
        Assert.Equal(0, scene.Logic.curGold);
        game.Step();
        Assert.Equal(gold, scene.Logic.curGold);
    }

    [Theory]
    [InlineData(4, 4)]
    [InlineData(8, 5)]
    public void Three_stars_at_levels_4_and_8_unlock_a_fighter_once(int level, int fighter)
    {
        using var game = new GameHost();
        var scene = new RunScene(game);
        var ui = MakeOverlay(scene.Hud);
        UserDataMgr.Instance.curBossPassTime = 10f;
        Assert.Equal(0, UserDataMgr.Instance.GetPlayerClass(fighter));

        ui.Show(level);
        Assert.Equal((1, true), (UserDataMgr.Instance.GetPlayerClass(fighter), ui.unlockHint!.ActiveSelf));

        // On the second showing the fighter is already unlocked, so the hint must stay off.
        ui.Hide();
        ui.Show(level);
        Assert.False(ui.unlockHint.ActiveSelf);
    }

    private static BossBalanceUI MakeOverlay(GamePanel hud)
    {
        var obj = RunScene.Child(hud.SceneObject, "boss_balance_ui");
        obj.SetActive(false);
        var ui = obj.AddComponent<BossBalanceUI>();
        ui.star1 = RunScene.Child(obj, "star1");
        ui.star2 = RunScene.Child(obj, "star2");
        ui.star3 = RunScene.Child(obj, "star3");
        ui.title1 = RunScene.Child(obj, "title1");
        ui.title2 = RunScene.Child(obj, "title2");
        ui.title3 = RunScene.Child(obj, "title3");
        ui.newRecord = RunScene.Child(obj, "new_record");
        ui.unlockHint = RunScene.Child(obj, "unlock_hint");
        ui.curTime = RunScene.Child(obj, "cur_time").AddComponent<Text>();
        ui.bestTimeTxt = RunScene.Child(obj, "best_time_txt").AddComponent<Text>();
        hud.bossBalanceUI = ui;
        return ui;
    }
}
