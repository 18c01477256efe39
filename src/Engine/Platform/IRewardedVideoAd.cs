namespace Skyvane.Engine.Platform;

/// <summary>The one rewarded video of the SDK. Its events may be raised off the main thread.</summary>
public interface IRewardedVideoAd
{
    event Action? Loaded;

    event Action<string>? FailedToLoad;

    event Action? Opening;

    event Action? Completed;

    event Action<AdReward>? Rewarded;

    event Action? Closed;

    void Load(AdRequest request, string unitId);

    bool IsLoaded();

    void Show();
}
