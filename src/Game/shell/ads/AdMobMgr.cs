/*
 * Connects the SDK's interstitial and rewarded video objects to AdMgr. Init has to run before a
 * rewarded video can be shown: it hooks that object's events and makes the first requests the
 * configuration allows. After that, a show call either shows a loaded advert or requests another
 * and returns false. SDK events pass through OnMain to the handlers, which log, load again after a
 * close and forward to AdMgr. A reward travels through rewardFinishAdIndex: the grant stores the
 * current show's index, and completion or close, whichever first finds a match, pays it and clears
 * the field.
 */
using Skyvane.Engine;
using Skyvane.Engine.Platform;
using Skyvane.Env;
using VxFrame;

/// <summary>
/// The adapter between the game's advert manager and the advertising SDK: requests and shows interstitials and the
/// rewarded video, and decides when a rewarded show has earned its reward (once, and only after the SDK granted it).
/// SDK events may come from another thread; their work is handed to the main thread.
/// </summary>
public sealed class AdMobMgr : Behaviour
{
    private static AdMobMgr? _Instance;
    private IInterstitialAd? _curInterstitial;
    private IRewardedVideoAd? _rewardBasedVideo;
    /// <summary>
    /// Index of the show whose reward is granted but not yet paid, or -1 when none is waiting; a
    /// show's own index must therefore differ from -1.
    /// </summary>
    public int rewardFinishAdIndex = -1;
    /// <summary>
    /// Read when the component is created, so ProductSettings.AdTestDeviceId has to be set before
    /// that.
    /// </summary>
    public string testDeviceID = ProductSettings.AdTestDeviceId;

    public AdMobMgr()
    {
        _Instance = this;
    }

    /// <summary>
    /// A destroyed component can still sit in the field; the liveness check makes callers see null
    /// instead.
    /// </summary>
    public static AdMobMgr? Instance => _Instance.IsAlive() ? _Instance : null;

    private static int CurShowIndex => AdMgr.Instance?.curShowRewardAdIndex ?? 0;

    public void Init()
    {
        var sdk = PlatformServices.Current.Advertising;
        sdk.Initialize(GetAppID());
        _rewardBasedVideo = sdk.RewardedVideo;
        _rewardBasedVideo.Loaded += () => OnMain(OnRewardLoaded);
        _rewardBasedVideo.Opening += () => OnMain(OnRewardAdOpened);
        _rewardBasedVideo.Completed += () => OnMain(OnRewardCompleted);
        _rewardBasedVideo.Rewarded += reward => OnMain(() => OnRewardFinishAndRewarded(reward.Type, reward.Amount));
        _rewardBasedVideo.Closed += () => OnMain(OnRewardClosed);
        // The character may stand anywhere in the text: "0" and "10" pass, "1" does not. Both
        // priorities default to "0", so without remote values both kinds of advert are requested.
        if (ServerConfig.interstitialPriority.Contains('0', StringComparison.Ordinal))
        {
            RequestInterstitial();
        }

        if (ServerConfig.rewardAdPriority.Contains('0', StringComparison.Ordinal))
        {
            RequestRewardAd();
        }
    }

    public bool ShowInterstitial()
    {
        if (_curInterstitial is not null && _curInterstitial.IsLoaded())
        {
            EngineLog.Log("AdMob:展示全屏广告！！！！！！！！！！！！！！！！！");
            _curInterstitial.Show();
            return true;
        }

        EngineLog.Log("AdMob:未加载完或遇到错误，则立即重新请求广告！！！！！！！！！！！！！！！！！");
        RequestInterstitial();
        return false;
    }

    public void RequestInterstitial()
    {
        // One interstitial is held at a time, so the previous one is destroyed before its
        // reference is overwritten.
        _curInterstitial?.Destroy();
        var ad = PlatformServices.Current.Advertising.CreateInterstitial(GetInterstitialUnitID());
        _curInterstitial = ad;
        ad.Load(new AdRequest.Builder().AddTestDevice(testDeviceID).Build());
        ad.Loaded += () => OnMain(OnInterstitialLoaded);
        ad.Opening += () => OnMain(OnInterstitialOpened);
        ad.Closed += () => OnMain(OnInterstitialClosed);
    }

    /// <summary>False before <see cref="Init"/>: there is no rewarded video yet.</summary>
    public bool IsRewardAdLoaded() => _rewardBasedVideo?.IsLoaded() == true;

    public bool ShowRewardAd()
    {
        if (_rewardBasedVideo is null)
        {
            return false;
        }

        if (_rewardBasedVideo.IsLoaded())
        {
            EngineLog.Log("AdMob:展示激励视频广告！！！！！！！！！！！！！！！！！");
            _rewardBasedVideo.Show();
            return true;
        }

        EngineLog.Log("AdMob:未加载完或遇到错误，则立即重新请求广告！！！！！！！！！！！！！！！！！");
        RequestRewardAd();
        return false;
    }

    public void RequestRewardAd() =>
        _rewardBasedVideo?.Load(new AdRequest.Builder().AddTestDevice(testDeviceID).Build(), GetRewardUnitID());

    public string GetAppID() => IdSet().AppId;

    public string GetInterstitialUnitID() => IdSet().InterstitialUnitId;

    public string GetRewardUnitID() => IdSet().RewardUnitId;

    public void OnInterstitialLoaded() => EngineLog.Log("Admob：全屏广告加载成功");

    public void OnInterstitialOpened()
    {
        EngineLog.Log("Admob：全屏广告开始展示");
        AdMgr.Instance?.OnInterstitialOpened();
    }

    public void OnInterstitialClosed()
    {
        EngineLog.Log("Admob：全屏广告展示完成，重新加载广告");
        // An interstitial object is replaced after its show, so by the time AdMgr hears of the
        // close the field already holds the next one.
        RequestInterstitial();
        AdMgr.Instance?.OnInterstitialClosed();
    }

    public void OnRewardLoaded()
    {
        EngineLog.Log("Admob：激励视频广告加载完成");
        AdMgr.Instance?.OnRewardLoaded();
    }

    public void OnRewardAdOpened()
    {
        EngineLog.Log("Admob：激励视频广告开始播放");
        AdMgr.Instance?.OnRewardAdOpened();
    }

    public void OnRewardFinishAndRewarded(string type, double amount)
    {
        EngineLog.Log("Admob：激励视频广告完成，可根据情况奖励");
        EngineLog.Log("User rewarded with: " + amount.ToString(System.Globalization.CultureInfo.InvariantCulture) + " " + type);
        // Type and amount are only logged; this just marks the current show as granted, and the
        // payment waits for completion or close.
        rewardFinishAdIndex = CurShowIndex;
    }

    public void OnRewardCompleted()
    {
        EngineLog.Log("Admob：激励视频广告完成");
        PayPendingReward();
    }

    public void OnRewardClosed()
    {
        EngineLog.Log("Admob：激励视频广告关闭，重新请求广告");
        RequestRewardAd();
        AdMgr.Instance?.OnRewardClosed();
        // Covers a grant that arrived after the completion event; if completion already paid, the
        // field is -1 and this does nothing.
        PayPendingReward();
    }

    /// <summary>Forgets the singleton, so each test starts from a fresh process.</summary>
    internal static void ResetInstance() => _Instance = null;

    /// <summary>
    /// Mode 1 picks the first set and any other value, the default 0 included, picks the second.
    /// The mode is read on each call, so later requests follow a changed mode, while the
    /// application id is handed over only in Init.
    /// </summary>
    private static (string AppId, string InterstitialUnitId, string RewardUnitId) IdSet() =>
        ServerConfig.adMobIdMode == 1 ? ProductSettings.AdIdSet1 : ProductSettings.AdIdSet2;

    /// <summary>Runs SDK event work on the main thread: at once when already there, else in the manager's next frame.</summary>
    private static void OnMain(Action work)
    {
        // Without a system manager there is no queue to use, so the work runs on the calling
        // thread rather than being lost.
        if (SystemManager.IsInMainThead || SystemManager.getInstance() is not { } manager)
        {
            work();
        }
        else
        {
            manager.AddTaskInMainThread(work);
        }
    }

    /// <summary>
    /// Pays only when the granted index equals the current show's. With show 3, the grant stores 3,
    /// completion pays and resets to -1, and the close then compares -1 with 3 and returns. If
    /// completion comes before the grant, it finds -1 and returns, and the close pays.
    /// </summary>
    private void PayPendingReward()
    {
        if (rewardFinishAdIndex != CurShowIndex)
        {
            return;
        }

        AdMgr.Instance?.OnRewardFinishAndRewarded();
        rewardFinishAdIndex = -1;
    }
}
