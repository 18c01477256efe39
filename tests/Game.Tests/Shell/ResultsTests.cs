/*
 * Opens BalanceStage with a chosen score, best, run gold and balance, then plays it through taps,
 * advert events and focus changes. Results does the set-up in a fixed order: preferences, start
 * scene, MainStage, run values, then the stage itself. The recording services supply the advert,
 * share sheet, leaderboard and texts, and Finish plays out one fully watched advert. Frames are
 * stepped after most actions because the screen reacts to them in its updates.
 */
using Skyvane.Engine;
using Skyvane.Engine.Platform;
using Skyvane.Engine.Storage;
using Skyvane.Engine.UI;
using Skyvane.Stage;
using VxFrame;

namespace Skyvane.Game.Tests.Shell;

/// <summary>The results screen: best score, labels, the owed and the free-gold adverts, the first-share reward and its buttons, with the profile read back from its file.</summary>
public sealed class ResultsTests
{
    /// <summary>
    /// Only a strictly higher score is a record, so 500 against 500 is neither posted nor marked,
    /// and a first run of 0 isn't a record either.
    /// </summary>
    [Theory]
    [InlineData(700, 500, true, 700)]
    [InlineData(500, 500, false, 500)]
    [InlineData(0, 0, false, 0)]
    public void A_score_above_the_best_is_stored_posted_and_marked_and_an_equal_one_is_not(int score, int best, bool record, int shownBest)
    {
        using var shell = Results(score: score, best: best, runGold: 30);
        var board = (RecordingLeaderboard)PlatformServices.Current.Leaderboard;

        Assert.Equal(record, shell.Find("frame/new_record").ActiveSelf);
        // A stored reading of -1 is taken as 0, matching the best score the label shows.
        Assert.Equal(shownBest, HangarTests.Stored(shell, "User_Best_Score") is -1 ? 0 : HangarTests.Stored(shell, "User_Best_Score"));
        Assert.Equal(record ? 1 : 0, board.Scores.Count(s => s.Score == score));
        Assert.Equal($"Score: {score}", shell.Find("frame/score").GetComponent<Text>()!.Value);
        Assert.Equal($"Best: {shownBest}", shell.Find("frame/best").GetComponent<Text>()!.Value);
        Assert.Equal("Gold: 30", shell.Find("frame/coins").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_labels_redraw_in_a_new_language_and_keep_their_numbers()
    {
        using var shell = Results(score: 700, best: 0, runGold: 30);
        var localization = (RecordingLocalization)PlatformServices.Current.Localization;
        // The text for the new language is registered before the switch, so the redraw finds it.
        // The 700 has to come from the label's kept value, as nothing sets the score again.
        localization.Set("日语", "ui_balance_score", "スコア");

        localization.CurrentLanguage = "日语";
        shell.Step();

        Assert.Equal("スコア: 700", shell.Find("frame/score").GetComponent<Text>()!.Value);
    }

    [Fact]
    public void The_advert_owed_for_a_revive_shows_on_opening_and_pays_nothing_then_the_free_gold_advert_pays_the_run_once()
    {
        // The advert is captured inside beforeOpen, since it must already be loaded when the stage
        // opens and shows it. Fetching it after Results returned would be too late.
        var video = (RecordingAdvertising.RecordingRewardedVideo?)null;
        using var shell = Results(score: 10, best: 0, runGold: 80, gold: 1000, beforeOpen: () =>
        {
            video = ((RecordingAdvertising)PlatformServices.Current.Advertising).Rewarded;
            video.LoadedFlag = true;
            UserDataMgr.Instance.isPlayRewardOnGameEnd = true;
        });
        Assert.Equal(1, video!.Shows);
        Finish(shell, video);
        // The owed advert settles the revive, so its reward event leaves the balance at 1000 and
        // only clears the flag.
        Assert.Equal(1000, HangarTests.Stored(shell, "User_Gold_Count"));
        Assert.False(UserDataMgr.Instance.isPlayRewardOnGameEnd);

        video.LoadedFlag = true;
        video.RaiseLoaded();
        shell.Step();
        shell.Tap(shell.Find("free_coin_btn"));
        Finish(shell, video);
        // Repeats the whole set of callbacks for an advert already paid. The balance must stay at
        // 1000 + 80 = 1080, not reach 1160.
        Finish(shell, video);
        // A newly loaded advert must not bring the button back: after the payment both the ready
        // and the loading button stay hidden.
        video.LoadedFlag = true;
        video.RaiseLoaded();
        shell.Step();

        Assert.Equal(1080, HangarTests.Stored(shell, "User_Gold_Count"));
        Assert.False(shell.Find("free_coin_btn").ActiveSelf);
        Assert.False(shell.Find("free_coin_loading_btn").ActiveSelf);
    }

    [Fact]
    public void An_owed_advert_that_was_not_loaded_is_dropped_when_the_free_gold_advert_plays_and_that_one_pays()
    {
        using var shell = Results(score: 10, best: 0, runGold: 0, gold: 100, beforeOpen: () => UserDataMgr.Instance.isPlayRewardOnGameEnd = true);
        var video = ((RecordingAdvertising)PlatformServices.Current.Advertising).Rewarded;
        Assert.True(shell.Find("free_coin_loading_btn").ActiveSelf);

        video.LoadedFlag = true;
        video.RaiseLoaded();
        shell.Step();
        shell.Tap(shell.Find("free_coin_btn"));
        Finish(shell, video);

        // The run gold is 0, so the balance stays at 100 either way; it is the hidden button that
        // shows the reward was taken as the free-gold one and not as the owed one.
        Assert.Equal(100, HangarTests.Stored(shell, "User_Gold_Count"));
        Assert.False(shell.Find("free_coin_btn").ActiveSelf);
        Assert.False(UserDataMgr.Instance.isPlayRewardOnGameEnd);
    }

    [Fact]
    public void A_free_gold_advert_closed_early_pays_nothing_and_the_next_one_still_pays()
    {
        using var shell = Results(score: 10, best: 0, runGold: 60, gold: 100);
        var video = ((RecordingAdvertising)PlatformServices.Current.Advertising).Rewarded;
        video.LoadedFlag = true;
        video.RaiseLoaded();
        shell.Step();

        shell.Tap(shell.Find("free_coin_btn"));
        // Closing without a rewarded event is what an early exit looks like. It leaves the offer
        // open, so the next full viewing takes the balance from 100 to 160.
        video.RaiseClosed();
        shell.Step(3);
        Assert.Equal(100, HangarTests.Stored(shell, "User_Gold_Count"));

        video.LoadedFlag = true;
        video.RaiseLoaded();
        shell.Step();
        shell.Tap(shell.Find("free_coin_btn"));
        Finish(shell, video);
        Assert.Equal(160, HangarTests.Stored(shell, "User_Gold_Count"));
    }

    [Fact]
    public void The_first_share_pays_500_once_on_coming_back_and_later_shares_skip_the_dialog()
    {
        using var shell = Results(score: 10, best: 40, runGold: 0, gold: 0);
        var sheet = (RecordingShareSheet)PlatformServices.Current.ShareSheet;

        shell.Tap(shell.Find("share_btn"));
        // The first share goes through a confirmation dialog, and the sheet opens after confirm.
        var dialog = Assert.Single(SystemManager.getInstance()!.PopManager.getPanelList().OfType<Dialog>());
        dialog.confirm();
        shell.Step(3);
        Assert.Equal("share_image.png", Path.GetFileName(Assert.Single(sheet.Shares).FilePath));
        shell.Host.SetFocus(false);
        shell.Step();
        shell.Host.SetFocus(true);
        shell.Step();
        // A second focus event without a new share: the 500 is tied to the stored flag and mustn't
        // be paid again.
        shell.Host.SetFocus(true);
        shell.Step();
        Assert.Equal((500, 1), (HangarTests.Stored(shell, "User_Gold_Count"), HangarTests.Stored(shell, "Is_Reward_First_Share")));

        shell.Tap(shell.Find("share_btn"));
        shell.Step(3);
        shell.Host.SetFocus(true);
        shell.Step();

        Assert.Equal(2, sheet.Shares.Count);
        Assert.Equal(500, HangarTests.Stored(shell, "User_Gold_Count"));
        // Disposed dialogs are filtered out because the first one may still be in the panel list.
        Assert.DoesNotContain(SystemManager.getInstance()!.PopManager.getPanelList().OfType<Dialog>(), d => !d.IsDisposed);
    }

    [Fact]
    public void The_fighter_button_hides_the_guide_and_opens_the_hangar_from_the_results_and_back_returns_to_the_menu()
    {
        using var shell = Results(score: 10, best: 40, runGold: 0);
        Assert.True(shell.Find("guide_upgrade").ActiveSelf);

        shell.Tap(shell.Find("fighter_btn"));
        shell.Step(5);
        Assert.False(shell.Find("guide_upgrade").ActiveSelf);
        var hangar = Assert.Single(shell.PopUps().OfType<FighterPanel>());
        // The hangar is told that it was opened from the results; this flag is what tells that
        // entry apart from others.
        Assert.True(hangar.Manager!.isEntryFromBalance);
        hangar.OnBackBtn();

        shell.Tap(shell.Find("restart_btn"));
        shell.Step(5);
        Assert.Contains("level_selection_panel", shell.OpenPopUps());
        shell.PopUps().Single(p => p.resName == "level_selection_panel").dispose();

        // Set after the stage has opened, so no advert is shown for it; leaving through the back
        // button has to clear it, or the debt would carry over into the next results screen.
        UserDataMgr.Instance.isPlayRewardOnGameEnd = true;
        shell.Tap(shell.Find("back_btn"));
        shell.WaitForStage<MainStage>();
        Assert.Equal(typeof(MainStage), shell.StageOrder[^1]);
        Assert.False(UserDataMgr.Instance.isPlayRewardOnGameEnd);
    }

    /// <summary>
    /// Raises rewarded, completed and closed in that order, then steps three frames so the screen
    /// can act on them. It doesn't touch LoadedFlag, so callers set it again for another advert.
    /// </summary>
    private static void Finish(ShellHost shell, RecordingAdvertising.RecordingRewardedVideo video)
    {
        video.RaiseRewarded("gold", 1);
        video.RaiseCompleted();
        video.RaiseClosed();
        shell.Step(3);
    }

    /// <summary>
    /// Best score and gold are saved before the start scene loads, so the launch finds an existing
    /// profile value for both. Month 12 keeps review mode off while no remote answer is parsed.
    /// Unless a test says otherwise, the balance is the first-run 500.
    /// </summary>
    private static ShellHost Results(int score, int best, int runGold, int gold = 500, Action? beforeOpen = null)
    {
        var shell = new ShellHost(localMonth: 12);
        Preferences.SetInt("User_Best_Score", best);
        Preferences.SetInt("User_Gold_Count", gold);
        Preferences.Save();
        Assert.True(SceneManager.LoadStartScene());
        shell.WaitForStage<MainStage>();
        shell.Step(180);
        var localization = (RecordingLocalization)PlatformServices.Current.Localization;
        // The labels are given known texts under whatever language is current, so the assertions
        // can spell out "Score: 700" without depending on the shipped translations.
        localization.Set(localization.CurrentLanguage, "ui_balance_score", "Score");
        localization.Set(localization.CurrentLanguage, "ui_balance_best", "Best");
        localization.Set(localization.CurrentLanguage, "ui_balance_coins", "Gold");
        UserDataMgr.Instance.onceGameScore = score;
        UserDataMgr.Instance.onceGameGold = runGold;
        // Runs once MainStage is up and the run values are set, but before the results stage
        // exists: the last point at which a test can change what the screen sees on opening.
        beforeOpen?.Invoke();
        SystemManager.showStage<BalanceStage>("balance", true, null);
        shell.WaitForStage<BalanceStage>();
        shell.Step(5);
        return shell;
    }
}
