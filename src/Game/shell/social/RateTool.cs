using Skyvane.Engine;
using Skyvane.Engine.Platform;
using Skyvane.Env;
using VxFrame;

namespace Skyvane;

/// <summary>
/// The rating prompt: asks the player to rate the game, opens the store page, and pays its reward once the player
/// has stayed away for at least 3 seconds; one rating counts once per build version.
/// </summary>
public sealed class RateTool : Behaviour
{
    public const float MinSecondsAway = 3f;

    public Action? finishCallback;
    public bool isInWriteReview;
    public float reviewStartTime = -1f;

    protected override void OnAppFocus(bool hasFocus)
    {
        EngineLog.Log("RateTool:OnApplicationFocus " + (hasFocus ? "True" : "False"));
        if (hasFocus)
        {
            OnComeBack();
        }
    }

    protected override void OnAppPause(bool paused)
    {
        EngineLog.Log("RateTool:OnApplicationPause " + (paused ? "True" : "False"));
        if (!paused)
        {
            OnComeBack();
        }
    }

    public void GotoRate()
    {
        string prompt;
        if (ServerConfig.rateRewardGoldCount == -1)
        {
            prompt = FighterTwoLocked() ? ScriptTerms.Confirm_Rate_Reward_Fighter : ScriptTerms.Confirm_Rate_Reward_Gold;
        }
        else if (ServerConfig.rateRewardGoldCount > 0)
        {
            prompt = ScriptTerms.Confirm_Rate_Reward_Gold;
        }
        else
        {
            prompt = ScriptTerms.Confirm_Rate_No_Reward;
        }

        DefaultDialogUtils.ShowTxtDialog(prompt, true, RateComfirm, RateGiveUp, true, true, false);
    }

    public void RateComfirm()
    {
        EngineLog.Log("RateTool:评论过程开始，至少离开APP3秒才算有效");
        isInWriteReview = true;
        reviewStartTime = (float)Time.RealtimeSinceStartup;
        PlatformServices.Current.UrlOpener.OpenUrl(ServerConfig.rateUrl);
    }

    public void RateGiveUp()
    {
    }

    public void RateFinished()
    {
        EngineLog.Log("RateTool:评论过程有效，根据配置奖励");
        isInWriteReview = false;
        reviewStartTime = -1f;
        var count = ServerConfig.rateRewardGoldCount;
        if (count == -1 && FighterTwoLocked())
        {
            UserDataMgr.Instance.UpdatePlayerClass(2, 1);
            DefaultDialogUtils.ShowTxtDialog(ScriptTerms.Confirm_Rate_Reward_Fighter_Finish, true, GotoFighterPage, null, true, true, false);
        }
        else if (count == -1 || count > 0)
        {
            // The configured number only chooses the gold reward; the reward is always 500.
            UserDataMgr.Instance.UpdateUserGold(500);
            DefaultDialogUtils.ShowTxtDialog(ScriptTerms.Confirm_Rate_Reward_Gold_Finish, false, null, null, true, true, true);
        }

        UserDataMgr.Instance.UpdateRatedVersion(Build.Version);
        finishCallback?.Invoke();
    }

    /// <summary>Opens the hangar at fighter 2's page.</summary>
    public void GotoFighterPage() => Skyvane.Stage.FighterPanel.Open(entryPageIndex: 1);

    private static bool FighterTwoLocked() => UserDataMgr.Instance.GetPlayerClass(2) <= 0;

    /// <summary>The first of the focus and resume callbacks handles the return; the second finds no review pending.</summary>
    private void OnComeBack()
    {
        if (!isInWriteReview)
        {
            return;
        }

        var elapsed = (float)Time.RealtimeSinceStartup - reviewStartTime;
        if (elapsed >= MinSecondsAway)
        {
            RateFinished();
            return;
        }

        EngineLog.Log("RateTool:评论过程提前终止, inerval = " + elapsed.ToString(System.Globalization.CultureInfo.InvariantCulture));
        isInWriteReview = false;
    }
}
