/*
 * Runs the free gold offer around the advert manager's two events. Loading the panel subscribes to
 * them and shows either the free button or the loading button; a click shows an advert and
 * remembers its index, and the finish event pays only if that index still matches. Disposing the
 * panel must remove both handlers, or the manager would go on calling a closed shop.
 */
using Skyvane.Engine.Platform;
using Skyvane.Engine.UI;
using Skyvane.Env;
using VxFrame;

namespace Skyvane.Stage;

/// <summary>
/// The shop: free gold for watching a rewarded advert. Each advert this shop started pays 200 gold once, with the
/// gold pop-up; adverts started by other panels pay nothing here.
/// </summary>
public sealed class ShopPanel : PopLayout
{
    public const int FreeGold = 200;

    /// <summary>
    /// Index of the advert awaiting payment; -1 means none.
    /// </summary>
    public int curShowRewardAdIndex = -1;

    public ShopPanel(string assetBundle, string resName, string id, bool mode, bool isSystemDialog)
        : base(assetBundle, resName, id, mode, isSystemDialog)
    {
    }

    [UIObject("back_btn")]
    public Button? backBtn { get; set; }

    [UIObject("free_coin_btn")]
    public Button? freeCoinBtn { get; set; }

    [UIObject("free_coin_loading_btn")]
    public Button? freeCoinLoadingBtn { get; set; }

    public override void NotifyLoaded()
    {
        base.NotifyLoaded();
        backBtn?.OnClick.AddListener(OnBackBtn);
        freeCoinBtn?.OnClick.AddListener(OnFreeCoinBtn);
        freeCoinLoadingBtn?.OnClick.AddListener(OnFreeCoinLoadingBtn);
        if (AdMgr.Instance is { } ads)
        {
            ads.RewardAdLoadedEvent += OnRewardAdLoaded;
            ads.RewardAdFinishEvent += OnRewardAdFinish;
        }

        // Without an advert manager the comparison with true fails, so the loading button shows.
        if (AdMgr.Instance?.IshaveRewardAdLoaded() == true)
        {
            ShowFreeButtons(true);
        }
        else
        {
            ShowFreeButtons(false);
            AdMgr.Instance?.RequestRewardAd();
        }

        // Must follow the choice above, because ShowFreeButtons has just switched one of the two
        // on.
        if (Build.IsInReview())
        {
            freeCoinBtn?.SceneObject.SetActive(false);
            freeCoinLoadingBtn?.SceneObject.SetActive(false);
        }
    }

    public override void dispose()
    {
        if (AdMgr.Instance is { } ads)
        {
            ads.RewardAdLoadedEvent -= OnRewardAdLoaded;
            ads.RewardAdFinishEvent -= OnRewardAdFinish;
        }

        base.dispose();
    }

    public void OnBackBtn() => dispose();

    public void OnFreeCoinBtn()
    {
        if (IsDisposed || AdMgr.Instance is not { } ads)
        {
            return;
        }

        if (ads.ShowRewardAd())
        {
            curShowRewardAdIndex = ads.GetCurShowRewardAdIndex();
        }

        // Checked after the show attempt, so the loading button takes over when no further advert
        // is ready.
        if (!ads.IshaveRewardAdLoaded())
        {
            ShowFreeButtons(false);
        }
    }

    public void OnFreeCoinLoadingBtn() => UIOverlay.Instance.ShowCommonTips(
        PlatformServices.Current.Device.Reachability == NetworkReachability.NotReachable ? ScriptTerms.Tips_No_Network : ScriptTerms.shop_ad_loading,
        true);

    public void OnRewardAdLoaded()
    {
        // Without this check a late load event would bring back the buttons hidden in
        // NotifyLoaded.
        if (!Build.IsInReview())
        {
            ShowFreeButtons(true);
        }
    }

    /// <summary>Pays only for the advert this shop showed, and only once for it.</summary>
    public void OnRewardAdFinish()
    {
        if (curShowRewardAdIndex < 0 || curShowRewardAdIndex != AdMgr.Instance?.GetCurShowRewardAdIndex())
        {
            return;
        }

        // Cleared before paying, so a repeated finish event stops at the check above.
        curShowRewardAdIndex = -1;
        // Set before the pop-up opens, because AddGoldAnim reads this amount on its first frame.
        UserDataMgr.Instance.curAddGoldCount = FreeGold;
        new PopLayout("prefab/game", "add_gold_anim", "", true, true) { isAlphaMask = false, isBlurBackGround = false }.show();
        // Saves the total and raises GoldUpdateEvent, which refreshes the gold counters: 500
        // becomes 700.
        UserDataMgr.Instance.UpdateUserGold(FreeGold);
        VxAudioPlayManager.instance?.Play("audio|boss_3_star_gold", VxAudioPlayManagerType.ONCE, false, null);
    }

    private void ShowFreeButtons(bool loaded)
    {
        freeCoinBtn?.SceneObject.SetActive(loaded);
        freeCoinLoadingBtn?.SceneObject.SetActive(!loaded);
    }
}
