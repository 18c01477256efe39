/*
 * Settles a finished run from the figures in UserDataMgr, starting with Init on the first frame.
 * Two kinds of rewarded advert share one finish event: isPlayRewardOnGameEnd marks the owed one,
 * which Init starts, and curShowRewardAdIndex identifies the one started by the free-gold button.
 * The number texts are kept in _labels with a function for each value, so DrawLabels can rewrite
 * them when the language changes. Sharing goes out through the share sheet, and OnAppFocus settles
 * its reward on return. OnDestroyed detaches the advert and language handlers that Init added.
 */
using System.Collections;
using System.Globalization;
using Skyvane.Engine;
using Skyvane.Engine.Platform;
using Skyvane.Engine.UI;
using Skyvane.Engine.Storage;
using Skyvane.Env;
using Skyvane.ResConfig;
using VxFrame;

namespace Skyvane.Stage;

/// <summary>
/// The results screen after a run: score, best score and the run's gold; the advert owed for a revive by advert;
/// a rewarded advert that pays the run's gold once more, once per panel; the first-share reward, once per
/// profile; the rating button; and the ways to the level map, the main menu and the hangar. Every reward is
/// marked paid before its gold is added, so a repeated event or a crash between the two never pays twice.
/// </summary>
public sealed class BalancePanel : Behaviour
{
    /// <summary>The gold of the first share.</summary>
    public const int FirstShareGold = 500;

    public Text? scoreText;
    public Text? bestScoreText;
    public Text? coinCountText;
    public SceneObject? newRecord;
    public Button? freeCoinBtn;
    public Button? freeCoinLoadingBtn;
    public Button? restartBtn;
    public Button? backBtn;
    public Button? fighterBtn;
    public Button? leaderBoardBtn;
    public Button? shareBtn;
    public RateBtn? rateBtn;
    public SceneObject? guidUpgradeLayer;

    /// <summary>
    /// The index AdMgr gave for this panel's own advert. It is -1 until one has started, and
    /// OnRewardAdFinish pays nothing while it is negative.
    /// </summary>
    [NonSerializedState]
    public int curShowRewardAdIndex = -1;

    /// <summary>
    /// Set when the extra gold is paid; from then on both free-gold buttons stay hidden.
    /// </summary>
    [NonSerializedState]
    public bool isGettedFreeCoin;

    /// <summary>
    /// Raised by the share button and lowered at the next focus gain, so one press covers one
    /// return.
    /// </summary>
    [NonSerializedState]
    public bool shareFlag;

    /// <summary>
    /// Caption holds the authored text, used when Term is empty. Value is a function, so each
    /// redraw asks for the number again.
    /// </summary>
    [NonSerializedState]
    private readonly List<(Text Text, string Term, string Caption, Func<int> Value)> _labels = new();

    /// <summary>
    /// The service Init subscribed to, kept so that OnDestroyed detaches from that same object.
    /// </summary>
    [NonSerializedState]
    private ILocalization? _localization;

    /// <summary>
    /// True only if Init found an AdMgr and added its handlers.
    /// </summary>
    private bool _subscribed;

    /// <summary>
    /// Must run once per panel: a second call would add the listeners and labels again.
    /// </summary>
    public void Init()
    {
        freeCoinBtn?.OnClick.AddListener(OnFreeCoinBtn);
        freeCoinLoadingBtn?.OnClick.AddListener(OnFreeCoinLoadingBtn);
        restartBtn?.OnClick.AddListener(OnRestartBtn);
        backBtn?.OnClick.AddListener(OnBackBtn);
        fighterBtn?.OnClick.AddListener(OnFighterBtn);
        leaderBoardBtn?.OnClick.AddListener(OnLeaderBoardBtn);
        shareBtn?.OnClick.AddListener(OnShareBtn);

        var profile = UserDataMgr.Instance;
        if (rateBtn is not null)
        {
            // The rating button is hidden during store review, when the server switches the hint
            // off, or when this build's version has already been rated.
            if (Build.IsInReview() || !ServerConfig.rateHint || profile.GetRatedVersion() == Build.Version)
            {
                rateBtn.SceneObject.SetActive(false);
            }
            else if (rateBtn.rateTool is not null)
            {
                rateBtn.rateTool.finishCallback = rateFinishCallback;
            }
        }

        var score = profile.onceGameScore;
        var best = profile.GetUserBestScore();
        // A tie is no record. With a best of 1000, a score of 1200 is stored and reported, and
        // best is raised too so that both texts show 1200.
        if (score > best)
        {
            newRecord?.SetActive(true);
            profile.UpdateUserBestScore(score);
            GameCenterManager.GetInstance().ReportScore(LeaderboardID.Best_Score, score);
            best = score;
        }

        var gold = profile.onceGameGold;
        Label(scoreText, () => score);
        Label(bestScoreText, () => best);
        Label(coinCountText, () => gold);
        _localization = PlatformServices.Current.Localization;
        _localization.LanguageChanged += DrawLabels;
        DrawLabels();

        if (AdMgr.Instance is { } ads)
        {
            // The handlers go on before the owed advert starts, so its finish event reaches
            // OnRewardAdFinish and clears the flag.
            ads.RewardAdLoadedEvent += OnRewardAdLoaded;
            ads.RewardAdFinishEvent += OnRewardAdFinish;
            _subscribed = true;
            if (profile.isPlayRewardOnGameEnd)
            {
                ads.ShowRewardAd();
            }
        }

        UpdateFreeCoinBtnState();
        if (!profile.IsGuidedUpgrade())
        {
            guidUpgradeLayer?.SetActive(true);
        }
    }

    /// <summary>
    /// Picks one of three states: both buttons hidden once the gold is paid, the free-gold button
    /// when an advert is loaded, or the loading button when none is. A missing AdMgr counts as not
    /// loaded.
    /// </summary>
    public void UpdateFreeCoinBtnState()
    {
        if (isGettedFreeCoin)
        {
            freeCoinBtn?.SceneObject.SetActive(false);
            freeCoinLoadingBtn?.SceneObject.SetActive(false);
            return;
        }

        var loaded = AdMgr.Instance?.IshaveRewardAdLoaded() == true;
        freeCoinBtn?.SceneObject.SetActive(loaded);
        freeCoinLoadingBtn?.SceneObject.SetActive(!loaded);
    }

    public void OnFreeCoinBtn()
    {
        if (isGettedFreeCoin || AdMgr.Instance is not { } ads)
        {
            return;
        }

        // Hidden before the advert is requested, so it can't be pressed again meanwhile. The state
        // update at the end decides what shows next, whether or not the advert started.
        freeCoinBtn?.SceneObject.SetActive(false);
        if (ads.ShowRewardAd())
        {
            // Once this panel's own advert is showing, the owed flag must be down, or
            // OnRewardAdFinish would take the finish for the owed advert and pay nothing.
            UserDataMgr.Instance.isPlayRewardOnGameEnd = false;
            curShowRewardAdIndex = ads.GetCurShowRewardAdIndex();
        }

        UpdateFreeCoinBtnState();
    }

    public void OnRewardAdLoaded()
    {
        if (!isGettedFreeCoin)
        {
            UpdateFreeCoinBtnState();
        }
    }

    /// <summary>Pays the run's gold again for this panel's own free-gold advert, once; the owed revive advert pays nothing.</summary>
    public void OnRewardAdFinish()
    {
        var profile = UserDataMgr.Instance;
        // The owed advert is checked first and uses up its flag, so a later finish is judged by
        // its index.
        if (profile.isPlayRewardOnGameEnd)
        {
            profile.isPlayRewardOnGameEnd = false;
            return;
        }

        // Pays only when the finished advert is the one this panel started. A missing AdMgr gives
        // null, which differs from any index, so that case returns as well.
        if (isGettedFreeCoin || curShowRewardAdIndex < 0 || curShowRewardAdIndex != AdMgr.Instance?.GetCurShowRewardAdIndex())
        {
            return;
        }

        isGettedFreeCoin = true;
        ShowGoldPopUp(profile.onceGameGold);
        // A run that earned 320 gold adds another 320 to the profile here.
        profile.UpdateUserGold(profile.onceGameGold);
        UpdateFreeCoinBtnState();
    }

    /// <summary>
    /// The tip tells a missing network apart from an advert that is still loading.
    /// </summary>
    public void OnFreeCoinLoadingBtn() => UIOverlay.Instance.ShowCommonTips(
        PlatformServices.Current.Device.Reachability == NetworkReachability.NotReachable ? ScriptTerms.Tips_No_Network : ScriptTerms.balance_ad_loading,
        true);

    public void OnRestartBtn() =>
        new LevelSelectionPanel("prefab/level_selection", "level_selection_panel", "", true, false) { isAlphaMask = false, isBlurBackGround = false }.show();

    public void OnBackBtn() => SystemManager.showStage<MainStage>(StageRepository.MainStage.SceneName, true, null);

    public void OnFighterBtn()
    {
        guidUpgradeLayer?.SetActive(false);
        FighterPanel.Open(isEntryFromBalance: true);
    }

    public void OnLeaderBoardBtn() => UIOverlay.Instance.ShowCommonTips(ScriptTerms.Tips_Come_Soon, true);

    /// <summary>
    /// A profile that already has the reward shares at once; otherwise a dialog comes first, with
    /// GotoShare as its callback.
    /// </summary>
    public void OnShareBtn()
    {
        shareFlag = true;
        if (UserDataMgr.Instance.IsRewardFirstShare())
        {
            StartRoutine(TakeSSAndShare());
        }
        else
        {
            DefaultDialogUtils.ShowTxtDialog(ScriptTerms.Confirm_Share_Reward, true, GotoShare, null, true, true, true);
        }
    }

    public void GotoShare() => StartRoutine(TakeSSAndShare());

    /// <summary>
    /// Despite the name, no screenshot is taken: the picture is the packaged share_image.png, and
    /// only the best score in the text changes.
    /// </summary>
    public IEnumerator TakeSSAndShare()
    {
        yield return new WaitForEndOfFrame();
        var text = ScriptTerms.share_str_1 + UserDataMgr.Instance.GetUserBestScore().ToString(CultureInfo.InvariantCulture) + ScriptTerms.share_str_2;
        PlatformServices.Current.ShareSheet.Share(Path.Combine(AppPaths.StreamingAssets, "share_image.png"), "Share", text, ProductSettings.StorePageAddress);
    }

    public void rateFinishCallback() => rateBtn?.SceneObject.SetActive(false);

    protected override void OnFirstFrame() => Init();

    /// <summary>Coming back from the share sheet pays the first share's reward, once per profile.</summary>
    protected override void OnAppFocus(bool focusStatus)
    {
        EngineLog.Log("BalancePanel OnApplicationFocus " + focusStatus);
        // Losing focus returns early, which keeps shareFlag up while the share sheet is in front.
        if (!focusStatus)
        {
            return;
        }

        var profile = UserDataMgr.Instance;
        if (shareFlag && !profile.IsRewardFirstShare())
        {
            profile.SetRewardFirstShare();
            ShowGoldPopUp(FirstShareGold);
            profile.UpdateUserGold(FirstShareGold);
        }

        // Lowered on each focus gain, paid or not, so later returns to the application don't count
        // as shares.
        shareFlag = false;
    }

    protected override void OnDestroyed()
    {
        if (_subscribed && AdMgr.Instance is { } ads)
        {
            ads.RewardAdLoadedEvent -= OnRewardAdLoaded;
            ads.RewardAdFinishEvent -= OnRewardAdFinish;
        }

        if (_localization is not null)
        {
            _localization.LanguageChanged -= DrawLabels;
        }

        // The debt ends with this panel, even if its advert never finished, and doesn't carry over
        // to the next run.
        UserDataMgr.Instance.isPlayRewardOnGameEnd = false;
    }

    /// <summary>
    /// The amount travels through curAddGoldCount, not the constructor, so it is set before the
    /// pop-up is shown. Adding the gold to the profile is left to the caller.
    /// </summary>
    private static void ShowGoldPopUp(int gold)
    {
        UserDataMgr.Instance.curAddGoldCount = gold;
        new PopLayout("prefab/game", "add_gold_anim", "", true, true) { isAlphaMask = false, isBlurBackGround = false }.show();
        VxAudioPlayManager.instance?.Play("audio|boss_3_star_gold", VxAudioPlayManagerType.ONCE, false, null);
    }

    /// <summary>A text that shows its label, ": " and a number; the label's own component keeps only its face and alignment.</summary>
    private void Label(Text? text, Func<int> value)
    {
        if (text is null)
        {
            return;
        }

        var label = text.GetComponent<LocalizedLabel>();
        var term = label?.term ?? "";
        // The term is moved out of the component, leaving DrawLabels as the one that translates it
        // and appends the number.
        if (label is not null)
        {
            label.term = "";
        }

        _labels.Add((text, term, text.Value, value));
    }

    private void DrawLabels()
    {
        foreach (var (text, term, authored, value) in _labels)
        {
            // A text with a term is translated on each draw; one without keeps its authored
            // caption, so "Score" with 1200 reads "Score: 1200".
            var caption = term.Length > 0 ? PlatformServices.Current.Localization.GetTranslation(term) : authored;
            text.Value = caption + ": " + value().ToString(CultureInfo.InvariantCulture);
            text.GetComponent<LocalizedLabel>()?.Apply();
        }
    }
}
