using System.Globalization;
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.Platform;
using Skyvane.Engine.UI;
using Skyvane.Env;
using VxFrame;

namespace Skyvane.Stage;

/// <summary>
/// The revive offer over a stopped run, after the fighter lost its last life: revive for gold (the price grows
/// with each revive of the run), revive for an advert owed until the results (first revive only), or give up.
/// One answer per pop-up: a second press, a press while it closes or a payment after giving up neither pays
/// nor revives again.
/// </summary>
public sealed class RevivePanel : PopLayout
{
    /// <summary>The price when the remote list has no entry for this revive.</summary>
    public const int DefaultGoldCount = 5000;

    public Player? player;

    public int needGoldCount = DefaultGoldCount;

    private bool _answered;

    public RevivePanel(string assetBundle, string resName, string id, bool mode, bool isSystemDialog)
        : base(assetBundle, resName, id, mode, isSystemDialog)
    {
    }

    [UIObject("gold_revive_btn")]
    public Button? goldReviveBtn { get; set; }

    [UIObject("gold_revive_txt")]
    public Text? goldReviveTxt { get; set; }

    [UIObject("ad_revive")]
    public Button? adReviveBtn { get; set; }

    [UIObject("ad_revive_loading")]
    public Button? adReviveLoadingBtn { get; set; }

    [UIObject("give_up_btn")]
    public Button? giveUpBtn { get; set; }

    /// <summary>True once the player revived or gave up through this pop-up.</summary>
    public bool Answered => _answered;

    public override void NotifyLoaded()
    {
        base.NotifyLoaded();
        InitUI();
    }

    public void InitUI()
    {
        goldReviveBtn?.OnClick.AddListener(OnCoinReviveBtn);
        adReviveBtn?.OnClick.AddListener(OnAdReviveBtn);
        adReviveLoadingBtn?.OnClick.AddListener(OnAdReviveLoadingBtn);
        giveUpBtn?.OnClick.AddListener(OnGiveUpBtn);
        if (AdMgr.Instance is { } ads)
        {
            ads.RewardAdLoadedEvent += OnRewardAdLoaded;
        }

        var used = ReviveCountUsed;
        needGoldCount = used >= 0 && used < ServerConfig.reviveCostList.Count ? ServerConfig.reviveCostList[used] : DefaultGoldCount;
        if (goldReviveTxt is not null)
        {
            goldReviveTxt.Value = needGoldCount.ToString(CultureInfo.InvariantCulture);
        }

        if (used <= 0)
        {
            UpdateAdReviveBtn(true);
            if (AdMgr.Instance is { } loader && !loader.IshaveRewardAdLoaded())
            {
                loader.RequestRewardAd();
            }
        }
        else
        {
            UpdateAdReviveBtn(false);
            if (goldReviveBtn is not null)
            {
                goldReviveBtn.Transform.LocalPosition = new Vector3(0f, 57f, 0f);
            }
        }
    }

    public void UpdateAdReviveBtn(bool isShow)
    {
        var loaded = isShow && AdMgr.Instance?.IshaveRewardAdLoaded() == true;
        adReviveBtn?.SceneObject.SetActive(isShow && loaded);
        adReviveLoadingBtn?.SceneObject.SetActive(isShow && !loaded);
    }

    public void OnRewardAdLoaded()
    {
        if (!IsDisposed && ReviveCountUsed <= 0)
        {
            UpdateAdReviveBtn(true);
        }
    }

    public void OnCoinReviveBtn()
    {
        if (_answered || IsDisposed)
        {
            return;
        }

        var profile = UserDataMgr.Instance;
        if (profile.GetUserGold() < needGoldCount)
        {
            DefaultDialogUtils.ShowTxtDialog(ScriptTerms.Confirm_Not_Enough_Gold, true, GoToShop, null, true, true, false);
            return;
        }

        // Answered before the payment, so nothing the payment sets off can pay a second time.
        _answered = true;
        profile.UpdateUserGold(-needGoldCount);
        Revive();
    }

    /// <summary>The shop over this pop-up; the run stays stopped beneath both.</summary>
    public void GoToShop()
    {
        if (_answered || IsDisposed)
        {
            return;
        }

        new ShopPanel("prefab/main", "shop_panel", "", true, false) { isBlurBackGround = true }.show();
    }

    public void OnReviveSuccess()
    {
        if (IsDisposed)
        {
            return;
        }

        _answered = true;
        Revive();
    }

    public void OnAdReviveBtn()
    {
        if (_answered || IsDisposed || ReviveCountUsed > 0)
        {
            return;
        }

        _answered = true;
        UserDataMgr.Instance.isPlayRewardOnGameEnd = true;
        Revive();
        UIOverlay.Instance.ShowCommonTips(ScriptTerms.Tips_Balance_Show_Ads, true);
    }

    public void OnAdReviveLoadingBtn() => UIOverlay.Instance.ShowCommonTips(
        PlatformServices.Current.Device.Reachability == NetworkReachability.NotReachable ? ScriptTerms.Tips_No_Network : ScriptTerms.revive_page_ad_loading,
        true);

    /// <summary>Ends the run; the pop-up goes with the game stage when the results replace it.</summary>
    public void OnGiveUpBtn()
    {
        if (_answered || IsDisposed)
        {
            return;
        }

        _answered = true;
        Time.TimeScale = 1f;
        if (GameLogic.current.IsAlive())
        {
            GameLogic.current!.OnGameEnd(0f);
        }
    }

    public override void dispose()
    {
        if (AdMgr.Instance is { } ads)
        {
            ads.RewardAdLoadedEvent -= OnRewardAdLoaded;
        }

        base.dispose();
    }

    private int ReviveCountUsed => player.IsAlive() ? player!.reviveCountUsed : 0;

    private void Revive()
    {
        if (player.IsAlive())
        {
            player!.reviveCountUsed++;
            player.OnRevive();
        }

        dispose();
        Time.TimeScale = 1f;
    }
}
