/*
 * Exercises RateTool inside a launched shell and GameCenterManager inside a bare GameHost, with
 * recording platform services capturing looked-up texts, opened addresses and posted scores.
 * Launch brings the shell to LogoStage, sets the reward count and fighter 2's class, and only then
 * creates the tool. The tests next trigger the prompt or the trip to the store and compare the
 * recordings and the profile.
 */
using Skyvane.Engine;
using Skyvane.Engine.Platform;
using Skyvane.Env;
using Skyvane.Stage;
using VxFrame;

namespace Skyvane.Game.Tests.Shell;

/// <summary>The rating prompt's texts and reward, and the leaderboard wrapper's sign-in rule.</summary>
public sealed class RatingTests
{
    [Theory]
    [InlineData(-1, true, "Confirm_Rate_Reward_Fighter")]
    [InlineData(-1, false, "Confirm_Rate_Reward_Gold")]
    [InlineData(1000, true, "Confirm_Rate_Reward_Gold")]
    [InlineData(0, true, "Confirm_Rate_No_Reward")]
    [InlineData(-5, false, "Confirm_Rate_No_Reward")]
    public void The_prompt_text_follows_the_configured_reward_and_fighter_2(int rewardCount, bool fighter2Locked, string term)
    {
        using var shell = Launch(rewardCount, fighter2Locked, out var tool);
        var terms = (RecordingLocalization)PlatformServices.Current.Localization;
        // Lookups made while the shell was starting are dropped, so Assert.Single sees those of
        // GotoRate alone.
        terms.Lookups.Clear();

        tool.GotoRate();

        Assert.Equal(term, Assert.Single(terms.Lookups).Term);
        Assert.True(terms.Lookups[0].FixForRtl);
    }

    /// <summary>
    /// The limit is inclusive: 2.9 seconds changes nothing, 3.0 pays. A count of -1 raises fighter
    /// 2 to class 1 if it is locked, otherwise gold goes from 500 to 1000; a count of 1000 also
    /// ends at 1000. A count of 0 pays nothing, yet the version is still recorded as rated.
    /// </summary>
    [Theory]
    [InlineData(-1, true, 2.9, 500, 0, false)]
    [InlineData(-1, true, 3.0, 500, 1, true)]
    [InlineData(-1, false, 3.0, 1000, 1, true)]
    [InlineData(1000, true, 3.5, 1000, 0, true)]
    [InlineData(0, true, 10, 500, 0, true)]
    public void Coming_back_pays_once_only_after_3_seconds_away(int rewardCount, bool fighter2Locked, double away, int gold, int fighter2Class, bool rated)
    {
        using var shell = Launch(rewardCount, fighter2Locked, out var tool);
        var opener = (RecordingUrlOpener)PlatformServices.Current.UrlOpener;
        ServerConfig.rateUrl = "https://store.example/skyvane";

        tool.RateComfirm();
        Assert.Equal(new[] { "https://store.example/skyvane" }, opener.Opened);
        shell.Host.AdvanceRealTime(away);
        // Resuming and regaining focus both signal a return, so the pair checks that one trip
        // isn't paid twice.
        shell.Host.SetPause(false);
        shell.Host.SetFocus(true);
        shell.Step(2);

        Assert.Equal(gold, UserDataMgr.Instance.GetUserGold());
        Assert.Equal(fighter2Locked ? fighter2Class : 1, UserDataMgr.Instance.GetPlayerClass(2));
        Assert.Equal(rated ? Build.Version : -1, UserDataMgr.Instance.GetRatedVersion());
        Assert.False(tool.isInWriteReview);
    }

    [Fact]
    public void A_score_before_the_sign_in_has_completed_posts_nothing()
    {
        using var game = new GameHost();
        var board = (RecordingLeaderboard)PlatformServices.Current.Leaderboard;
        var center = GameCenterManager.GetInstance();

        // This score is discarded, not queued: after the sign-in only the 20 appears on the board.
        center.ReportScore("best", 10);
        board.SignInSucceeds = true;
        center.Init();
        center.ReportScore("best", 20);

        Assert.Equal(new[] { ("best", 20L) }, board.Scores);
    }

    private static ShellHost Launch(int rewardCount, bool fighter2Locked, out RateTool tool)
    {
        var shell = ShellHost.Launch();
        shell.WaitForStage<LogoStage>();
        ServerConfig.rateRewardGoldCount = rewardCount;
        UserDataMgr.Instance.UpdatePlayerClass(2, fighter2Locked ? 0 : 1);
        tool = new SceneObject("RateTool").AddComponent<RateTool>();
        return shell;
    }
}
