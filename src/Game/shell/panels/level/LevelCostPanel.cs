/*
 * Offers two ways into one level, both ending in GoToGame, which sets _entered and calls
 * LevelSelectBtn.EnterLevel. The gold button pays and enters at once, while the advert button only
 * starts an advert and entry waits for OnRewardAdFinish. AdMgr's events are held from NotifyLoaded
 * until dispose, so loading and finishing adverts reach the pop-up only in that span.
 */
using Skyvane;
using Skyvane.Engine.Platform;
using Skyvane.Engine.UI;
using Skyvane.Stage;
using VxFrame;

/// <summary>
/// The entry cost pop-up of a level: pay the price in gold or watch a rewarded advert to enter. The level is entered
/// once per pop-up, so a second tap, a tap while it closes or a late advert reward neither pays nor switches twice.
/// </summary>
public sealed class LevelCostPanel : PopLayout
{
    /// <summary>
    /// The level and price have to be set before the pop-up loads, because NotifyLoaded writes the
    /// price into its text.
    /// </summary>
    public int levelIndex;
    public int needGoldCount;
    /// <summary>
    /// Index of the advert started here, used to ignore the finish of any other; -1 before the
    /// first.
    /// </summary>
    public int curShowRewardAdIndex = -1;
    private bool _entered;

    public LevelCostPanel(string assetBundle, string resName, string id, bool mode, bool isSystemDialog)
        : base(assetBundle, resName, id, mode, isSystemDialog)
    {
    }

    [UIObject("ad_btn")]
    public Button? adBtn { get; set; }

    [UIObject("ad_loading_btn")]
    public Button? adLoadingBtn { get; set; }

    [UIObject("gold_btn")]
    public Button? goldBtn { get; set; }

    [UIObject("gold_count")]
    public Text? goldCount { get; set; }

    /// <summary>True once this pop-up has sent the player into its level.</summary>
    public bool Entered => _entered;

    public override void NotifyLoaded()
    {
        base.NotifyLoaded();
        // Subscribed before any advert is requested below, so a quick load still switches the
        // buttons.
        if (AdMgr.Instance is { } ads)
        {
            ads.RewardAdLoadedEvent += OnRewardAdLoaded;
            ads.RewardAdFinishEvent += OnRewardAdFinish;
        }

        adBtn?.OnClick.AddListener(onAdBtn);
        adLoadingBtn?.OnClick.AddListener(onAdLoadingBtn);
        goldBtn?.OnClick.AddListener(onGoldBtn);
        if (AdMgr.Instance?.IshaveRewardAdLoaded() == true)
        {
            ShowAdButtons(true);
        }
        else
        {
            ShowAdButtons(false);
            // Requested only when none is ready; OnRewardAdLoaded brings up the advert button once
            // it arrives.
            AdMgr.Instance?.RequestRewardAd();
        }

        if (goldCount is not null)
        {
            goldCount.Value = needGoldCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
    }

    public override void dispose()
    {
        base.dispose();
        if (AdMgr.Instance is { } ads)
        {
            ads.RewardAdLoadedEvent -= OnRewardAdLoaded;
            ads.RewardAdFinishEvent -= OnRewardAdFinish;
        }
    }

    public void onGoldBtn()
    {
        if (_entered || IsDisposed)
        {
            return;
        }

        var profile = UserDataMgr.Instance;
        // With a price of 300, the profile changes by -300 and the level opens. If the gold falls
        // short nothing is taken and _entered stays false, so the player can visit the shop and
        // press again.
        if (profile.CheckUserGoldIsEnough(needGoldCount))
        {
            profile.UpdateUserGold(-needGoldCount);
            GoToGame();
        }
        else
        {
            DefaultDialogUtils.ShowTxtDialog(ScriptTerms.Confirm_Not_Enough_Gold, true, GoToShop, null, true, true, false);
        }
    }

    public void onAdBtn()
    {
        if (_entered || IsDisposed || AdMgr.Instance is not { } ads)
        {
            return;
        }

        // The index is recorded only if the advert really started, so a failed start leaves the
        // previous value.
        if (ads.ShowRewardAd())
        {
            curShowRewardAdIndex = ads.GetCurShowRewardAdIndex();
        }

        // Showing an advert may use up the loaded one, so the buttons are set again from what
        // AdMgr reports now.
        ShowAdButtons(ads.IshaveRewardAdLoaded());
    }

    public void onAdLoadingBtn() => UIOverlay.Instance.ShowCommonTips(
        PlatformServices.Current.Device.Reachability == NetworkReachability.NotReachable ? ScriptTerms.Tips_No_Network : ScriptTerms.level_cost_ad_loading,
        true);

    public void OnRewardAdLoaded() => ShowAdButtons(true);

    public void OnRewardAdFinish()
    {
        // Without an AdMgr the right side is null and the comparison is false, so nothing is
        // entered.
        if (curShowRewardAdIndex == AdMgr.Instance?.GetCurShowRewardAdIndex())
        {
            GoToGame();
        }
    }

    /// <summary>Enters the level, once; the pop-up stays and goes with the main stage.</summary>
    public void GoToGame()
    {
        if (_entered)
        {
            return;
        }

        // Set before the level is entered, so a call that comes back here during the switch stops
        // at the check above.
        _entered = true;
        LevelSelectBtn.EnterLevel(levelIndex);
    }

    public void GoToShop() =>
        new ShopPanel("prefab/main", "shop_panel", "", true, false) { isBlurBackGround = true }.show();

    /// <summary>
    /// Exactly one of the two buttons is on at a time: the advert button when one is loaded, the
    /// loading button otherwise.
    /// </summary>
    private void ShowAdButtons(bool loaded)
    {
        adBtn?.SceneObject.SetActive(loaded);
        adLoadingBtn?.SceneObject.SetActive(!loaded);
    }
}
