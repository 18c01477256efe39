namespace Skyvane.Engine.Platform;

/// <summary>The advertising SDK: initialised with an application id, one rewarded video, interstitials by unit id.</summary>
public interface IAdvertising
{
    void Initialize(string appId);

    IRewardedVideoAd RewardedVideo { get; }

    IInterstitialAd CreateInterstitial(string unitId);
}
