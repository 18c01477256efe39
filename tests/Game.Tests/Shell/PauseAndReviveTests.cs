/*
 * Opens the pause and revive pop-ups over a started level and checks that each of their outcomes
 * happens once. Run launches the game with a given amount of gold and enters level 1; Pause or
 * Revive then brings up the panel with time stopped. After the real tap, tests call the panel's
 * handlers directly, as late presses would, and expect no further effect. Time.TimeScale is shared
 * by the whole game, so closing a panel for good has to bring it back to 1.
 */
using Skyvane.Engine;
using Skyvane.Engine.Platform;
using Skyvane.Engine.Storage;
using Skyvane.Engine.UI;
using Skyvane.Env;
using Skyvane.Stage;
using VxFrame;

namespace Skyvane.Game.Tests.Shell;

/// <summary>The pause and revive pop-ups over a real run: resume and end, the revive for gold and for an advert, and their payments read back from the profile file.</summary>
public sealed class PauseAndReviveTests
{
    /// <summary>
    /// The run's 40 coins are added to the 100 in the profile. The second OnEndBtn would make it
    /// 180 if the run were stored twice, so the sum is checked both at once and after the results
    /// appear.
    /// </summary>
    [Fact]
    public void Resume_closes_the_pause_and_restarts_time_and_end_stores_the_run_once_and_shows_the_results()
    {
        using var shell = Run(gold: 100);
        GameLogic.current!.AddScore(700);
        GameLogic.current.AddCoin(40);
        var pause = Pause(shell);

        shell.Tap(shell.Find("resume_btn", shell.PopUpRoot("pause_panel")));
        Assert.Equal((1f, true), (Time.TimeScale, pause.IsDisposed));

        pause = Pause(shell);
        var end = shell.Find("end_btn", shell.PopUpRoot("pause_panel"));
        shell.Tap(end);
        pause.OnEndBtn();
        pause.OnResumeBtn();

        Assert.Equal((1f, 140, 700), (Time.TimeScale, HangarTests.Stored(shell, "User_Gold_Count"), UserDataMgr.Instance.onceGameScore));
        shell.WaitForStage<BalanceStage>();
        Assert.Single(shell.StageOrder, typeof(BalanceStage));
        Assert.Equal(140, HangarTests.Stored(shell, "User_Gold_Count"));
    }

    /// <summary>
    /// The first revive costs 100 and the second 500: 650 - 100 leaves 550, and with one revive
    /// used 500 - 500 leaves 0.
    /// </summary>
    [Theory]
    [InlineData(100, 0, 0)]
    [InlineData(650, 0, 550)]
    [InlineData(500, 1, 0)]
    public void A_gold_revive_with_enough_gold_pays_its_price_once_and_brings_the_fighter_back(int gold, int used, int left)
    {
        using var shell = Run(gold: gold);
        var (revive, player) = Revive(shell, used);
        var button = shell.Find("gold_revive_btn", shell.PopUpRoot("revive_panel"));

        shell.Tap(button);
        // Saved at once: a crash now keeps the payment, and the revive was given once.
        Assert.Equal(left, HangarTests.Stored(shell, "User_Gold_Count"));
        // The panel has already been answered, so neither a second payment, an advert nor giving
        // up may act on it now.
        revive.OnCoinReviveBtn();
        revive.OnAdReviveBtn();
        revive.OnGiveUpBtn();
        shell.Step(10);

        // The fighter returns with one hit point, active again, and with one more revive counted.
        Assert.Equal((left, used + 1, 1, true, 1f), (HangarTests.Stored(shell, "User_Gold_Count"), player.reviveCountUsed, player.curHp, player.SceneObject.ActiveSelf, Time.TimeScale));
        Assert.False(GameLogic.current!.IsRunEnded);
        Assert.DoesNotContain("revive_panel", shell.OpenPopUps());
    }

    [Fact]
    public void Too_little_gold_offers_the_shop_above_the_revive_and_pays_nothing()
    {
        using var shell = Run(gold: 99);
        var (revive, player) = Revive(shell, 0);

        shell.Tap(shell.Find("gold_revive_btn", shell.PopUpRoot("revive_panel")));
        var dialog = Assert.Single(SystemManager.getInstance()!.PopManager.getPanelList().OfType<Dialog>());
        dialog.confirm();
        shell.Step(5);

        // Time stays stopped, because the revive question is still open beneath the shop.
        Assert.Equal((99, 0, 0f), (HangarTests.Stored(shell, "User_Gold_Count"), player.reviveCountUsed, Time.TimeScale));
        // Other pop-ups are filtered out; the order that remains shows the shop opened over the
        // revive.
        Assert.Equal(new[] { "revive_panel", "shop_panel" }, shell.OpenPopUps().Where(n => n is "revive_panel" or "shop_panel"));
        Assert.False(revive.IsDisposed);
    }

    /// <summary>
    /// The number of revives used is the index into the price list. Past its end the price is 5000,
    /// as with one used and a list of one. The advert is offered for the first revive only; without
    /// it the gold button moves from -125 to the centre.
    /// </summary>
    [Theory]
    [InlineData(0, 2, "100")]
    [InlineData(1, 2, "500")]
    [InlineData(1, 1, "5000")]
    [InlineData(3, 2, "5000")]
    public void The_price_follows_the_remote_list_and_later_revives_stand_the_gold_button_alone(int used, int listLength, string price)
    {
        using var shell = Run(gold: 0);
        // The list is set before the panel opens, so that the price shown comes from it.
        ServerConfig.reviveCostList = new List<int> { 100, 500 }.Take(listLength).ToList();
        ((RecordingAdvertising)PlatformServices.Current.Advertising).Rewarded.LoadedFlag = true;
        Revive(shell, used);
        var root = shell.PopUpRoot("revive_panel");

        Assert.Equal(price, shell.Find("gold_revive_txt", root).GetComponent<Text>()!.Value);
        Assert.Equal(used == 0, shell.Find("ad_revive", root).ActiveSelf);
        Assert.False(shell.Find("ad_revive_loading", root).ActiveSelf);
        Assert.Equal(used == 0 ? -125f : 0f, shell.Find("gold_revive_btn", root).Transform.LocalPosition.X);
    }

    /// <summary>
    /// Reviving by advert takes effect at once without showing one: Shows stays unchanged and
    /// isPlayRewardOnGameEnd records the debt. The later advert and gold presses must not count a
    /// second revive.
    /// </summary>
    [Fact]
    public void An_advert_that_loads_while_the_first_revive_is_open_replaces_the_loading_button_and_reviving_by_it_owes_the_advert_once()
    {
        using var shell = Run(gold: 0);
        var video = ((RecordingAdvertising)PlatformServices.Current.Advertising).Rewarded;
        video.LoadedFlag = false;
        var (revive, player) = Revive(shell, 0);
        var root = shell.PopUpRoot("revive_panel");
        Assert.True(shell.Find("ad_revive_loading", root).ActiveSelf);
        var shown = video.Shows;

        video.LoadedFlag = true;
        // Setting the flag alone tells the panel nothing; the raised event is what announces the
        // loaded advert while the panel is open.
        video.RaiseLoaded();
        shell.Step();
        Assert.True(shell.Find("ad_revive", root).ActiveSelf);
        shell.Tap(shell.Find("ad_revive", root));
        revive.OnAdReviveBtn();
        revive.OnCoinReviveBtn();

        Assert.Equal((true, 1, 1f, 0), (UserDataMgr.Instance.isPlayRewardOnGameEnd, player.reviveCountUsed, Time.TimeScale, HangarTests.Stored(shell, "User_Gold_Count")));
        Assert.Equal(shown, video.Shows);
        Assert.True(revive.IsDisposed);
    }

    /// <summary>
    /// The 1000 gold would cover the revive, so the untouched balance shows that the late press was
    /// refused and not merely too poor.
    /// </summary>
    [Fact]
    public void Giving_up_ends_the_run_once_and_a_later_press_revives_nothing()
    {
        using var shell = Run(gold: 1000);
        var (revive, player) = Revive(shell, 0);

        shell.Tap(shell.Find("give_up_btn", shell.PopUpRoot("revive_panel")));
        revive.OnCoinReviveBtn();
        revive.OnAdReviveBtn();

        Assert.True(GameLogic.current!.IsRunEnded);
        Assert.Equal((1f, 0, 1000), (Time.TimeScale, player.reviveCountUsed, HangarTests.Stored(shell, "User_Gold_Count")));
        shell.WaitForStage<BalanceStage>();
    }

    /// <summary>
    /// Time is stopped here by hand before the panel is shown, so the callers can see that the
    /// panel's own buttons start it again.
    /// </summary>
    private static PausePanel Pause(ShellHost shell)
    {
        Time.TimeScale = 0f;
        var pause = new PausePanel("prefab/game", "pause_panel", "", true, false);
        pause.show();
        shell.Step(5);
        return pause;
    }

    /// <summary>
    /// Uses a fighter of its own, put into the state of a lost one: no hit points and inactive. The
    /// panel appears only some time after OnPlayerNoHp, hence the 125 frames. The value of used
    /// must be set before that, since price and advert depend on it.
    /// </summary>
    private static (RevivePanel Revive, Player Player) Revive(ShellHost shell, int used)
    {
        var player = new SceneObject("fighter").AddComponent<Player>();
        player.reviveCountUsed = used;
        player.curHp = 0;
        player.SceneObject.SetActive(false);
        GameLogic.current!.OnPlayerNoHp(player);
        shell.Step(125);
        var revive = GameLogic.current.revivePanel;
        Assert.NotNull(revive);
        Assert.Equal(0f, Time.TimeScale);
        return (revive, player);
    }

    /// <summary>
    /// Saving writes the starting gold to the file before the launch. The level is entered
    /// directly, without the map or an entry cost, so the gold is still the given amount when a
    /// test begins.
    /// </summary>
    private static ShellHost Run(int gold)
    {
        var shell = new ShellHost(localMonth: 12);
        Preferences.SetInt("User_Gold_Count", gold);
        Preferences.Save();
        Assert.True(SceneManager.LoadStartScene());
        shell.WaitForStage<MainStage>();
        shell.Step(180);
        LevelSelectBtn.EnterLevel(1);
        shell.WaitForStage<GameStage>();
        shell.Step(30);
        Assert.NotNull(GameLogic.current);
        return shell;
    }
}
