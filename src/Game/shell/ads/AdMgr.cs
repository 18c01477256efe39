using System.Collections;
using Skyvane;
using Skyvane.Engine;
using Skyvane.Env;
using Skyvane.Stage;
using VxFrame;

/// <summary>
/// The game-facing advert manager: walks the configured network priorities, paces interstitials by a growing
/// minimum interval, counts rewarded shows and raises the game's advert events.
/// </summary>
public sealed class AdMgr : Behaviour
{
    private static AdMgr? _Instance;
    public float lastShowInterstitialTime;
    public int interstitialInterval;
    public int curShowRewardAdIndex;

    public AdMgr()
    {
        _Instance = this;
    }

    public delegate void RewardAdLoadedHandler();

    public delegate void RewardAdFinishHandler();

    public event RewardAdLoadedHandler? RewardAdLoadedEvent;

    public event RewardAdFinishHandler? RewardAdFinishEvent;

    public event RewardAdFinishHandler? RewardAdCloseEvent;

    public static AdMgr? Instance => _Instance.IsAlive() ? _Instance : null;

    public void InitAllAd()
    {
        var initialised = false;
        ForEachNetwork(ServerConfig.allAdType, () =>
        {
            if (!initialised)
            {
                initialised = true;
                AdMobMgr.Instance?.Init();
            }

            return false;
        }, out var failed);
        if (failed)
        {
            return;
        }

        interstitialInterval = ServerConfig.adInterval;
        lastShowInterstitialTime = (float)Time.Elapsed - ServerConfig.adInterval + ServerConfig.adFirstDelay;
    }

    public void ShowInterstitial()
    {
        EngineLog.Log("AdMgr 请求展示插屏广告");
        // The times are kept as floats: a millisecond of slack keeps a show exactly one interval later from failing by rounding.
        if (Time.Elapsed - lastShowInterstitialTime < interstitialInterval - 1e-3)
        {
            return;
        }

        if (!ForEachNetwork(ServerConfig.interstitialPriority, () => AdMobMgr.Instance?.ShowInterstitial() == true, out _))
        {
            return;
        }

        lastShowInterstitialTime = (float)Time.Elapsed;
        interstitialInterval += ServerConfig.adIntervalIncrease;
        if (interstitialInterval > ServerConfig.adIntervalMax)
        {
            interstitialInterval = ServerConfig.adIntervalMax;
        }
    }

    public bool IshaveRewardAdLoaded() =>
        ForEachNetwork(ServerConfig.rewardAdPriority, () => AdMobMgr.Instance?.IsRewardAdLoaded() == true, out _);

    public bool ShowRewardAd()
    {
        EngineLog.Log("AdMgr 请求展示激励视频广告");
        if (!ForEachNetwork(ServerConfig.rewardAdPriority, () => AdMobMgr.Instance?.ShowRewardAd() == true, out _))
        {
            return false;
        }

        curShowRewardAdIndex += 1;
        return true;
    }

    public int GetCurShowRewardAdIndex() => curShowRewardAdIndex;

    public void RequestRewardAd() => ForEachNetwork(ServerConfig.rewardAdPriority, () =>
    {
        AdMobMgr.Instance?.RequestRewardAd();
        return false;
    }, out _);

    public void OnInterstitialOpened()
    {
    }

    public void OnInterstitialClosed()
    {
    }

    public void OnRewardAdOpened()
    {
    }

    public void OnRewardLoaded() => RewardAdLoadedEvent?.Invoke();

    public void OnRewardFinishAndRewarded() => RewardAdFinishEvent?.Invoke();

    public void OnRewardClosed() => RewardAdCloseEvent?.Invoke();

    public IEnumerator PauseBackMusic()
    {
        if (GameUtil.GetCurrentStage() is not GameStage)
        {
            yield return new WaitForSeconds(0.6f);
        }

        VxAudioPlayManager.instance?.PauseBackMusic();
    }

    public void ResumeBackMusic() => VxAudioPlayManager.instance?.ResumeBackMusic();

    /// <summary>Forgets the singleton, so each test starts from a fresh process.</summary>
    internal static void ResetInstance() => _Instance = null;

    /// <summary>
    /// Calls <paramref name="each"/> for every digit naming this build's network (digits 1 and 2 name networks the
    /// game does not carry) until it returns true; true when one did. A character that is not a digit ends the walk
    /// there with an error line and <paramref name="failed"/> set.
    /// </summary>
    private static bool ForEachNetwork(string? priority, Func<bool> each, out bool failed)
    {
        failed = false;
        foreach (var c in priority ?? "")
        {
            if (c is < '0' or > '9')
            {
                EngineLog.Error("广告网络配置错误：" + priority);
                failed = true;
                return false;
            }

            if (c is '1' or '2')
            {
                continue;
            }

            if (each())
            {
                return true;
            }
        }

        return false;
    }
}
