using Skyvane.Engine;
using Skyvane.Engine.Platform;
using Skyvane.Engine.Skeleton;
using Skyvane.Engine.UI;
using Skyvane.Env;
using VxFrame;

namespace Skyvane.Stage;

/// <summary>
/// The main menu on the main stage's screen: the logo animation, then the menu's buttons (hangar, leaderboard,
/// settings; the start button has its own component). The first visit of a launch waits for the logo and may show
/// the rating prompt (second launch) or the remote launch message (later launches).
/// </summary>
public sealed class MainPanel : Behaviour
{
    public Button? fighterBtn;
    public Button? leaderBoardBtn;
    public Button? settingBtn;
    public SceneObject? normalUIRoot;
    public SceneObject? levelSelectRes;
    public SkeletonGraphic? logoAnim;
    public Transform? startBtn;

    protected override void OnFirstFrame()
    {
        var firstVisit = UserDataMgr.Instance.isFirstEntryMainPanel;
        VxAudioPlayManager.instance?.Play("audio|logo", VxAudioPlayManagerType.ONCE, false, null);
        if (logoAnim is not null)
        {
            logoAnim.AnimationState?.SetAnimation(0, "animation", false);
            if (logoAnim.GetComponent<CanvasGroup>() is { } group)
            {
                group.Alpha = 1f;
            }
        }

        if (firstVisit)
        {
            Invoke(nameof(ShowNormalUI), 2.3f);
        }
        else
        {
            ShowNormalUI();
        }
    }

    public void ShowNormalUI()
    {
        normalUIRoot?.SetActive(true);
        InitUI();
        Invoke(nameof(ShowLauchItems), 0.5f);
    }

    public void InitUI()
    {
        fighterBtn?.OnClick.AddListener(onFighterBtn);
        leaderBoardBtn?.OnClick.AddListener(onLeaderBoardBtn);
        settingBtn?.OnClick.AddListener(onSettingBtn);
    }

    public void ShowLauchItems()
    {
        var profile = UserDataMgr.Instance;
        if (!profile.isFirstEntryMainPanel)
        {
            return;
        }

        profile.isFirstEntryMainPanel = false;
        var launches = profile.GetCurLaunchCount();
        if (launches == 2)
        {
            ChekRate();
        }
        else if (launches > 2)
        {
            ChekLaunchHint();
        }
    }

    public void ChekRate()
    {
        if (!ServerConfig.rateHint || Build.IsInReview())
        {
            return;
        }

        if (UserDataMgr.Instance.GetRatedVersion() != Build.Version)
        {
            var tool = new SceneObject("RateTool").AddComponent<RateTool>();
            tool.GotoRate();
        }
    }

    public void ChekLaunchHint()
    {
        if (ServerConfig.lauchHintID == -1 || Build.IsInReview())
        {
            return;
        }

        if (UserDataMgr.Instance.GetLaunchHintID() == ServerConfig.lauchHintID)
        {
            return;
        }

        var withLink = ServerConfig.lauchHintUrl.Length > 5;
        var text = PlatformServices.Current.Device.SystemLanguage == SystemLanguage.ChineseSimplified
            ? ServerConfig.lauchHintZH
            : ServerConfig.lauchHintEN;

        // Remote text is shown as plain text: the dialog's text has markup switched off.
        DefaultDialogUtils.ShowTxtDialog(text, withLink, withLink ? LaunchHintConfirm : null, null, true, true, !withLink);
        UserDataMgr.Instance.UpdateLaunchHintID(ServerConfig.lauchHintID);
    }

    /// <summary>Opens the launch message's address through the open-URL service, which takes only http and https.</summary>
    public void LaunchHintConfirm() => PlatformServices.Current.UrlOpener.OpenUrl(ServerConfig.lauchHintUrl);

    public void onFighterBtn() => FighterPanel.Open();

    public void onSettingBtn() => new PopLayout("prefab/main", "setting_panel", "", false, true) { isBlurBackGround = true }.show();

    public void onLeaderBoardBtn() => UIOverlay.Instance.ShowCommonTips(ScriptTerms.Tips_Come_Soon, true);
}
