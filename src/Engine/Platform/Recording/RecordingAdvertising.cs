/*
 * Imitates an advertising SDK in memory, with lists and counters in place of real adverts. The
 * code being tested calls Initialize, Load and Show through the interfaces, while the test reaches
 * the same objects through Rewarded and Interstitials. Nothing answers by itself: Load only stores
 * the request, and subscribers hear of an outcome when the test calls a Raise method, on the
 * thread that makes that call.
 */
namespace Skyvane.Engine.Platform;

/// <summary>
/// An advertising SDK for tests: records initialisations, loads with their requests, and shows; tests raise the
/// events themselves, from any thread, as a phone's SDK may.
/// </summary>
public sealed class RecordingAdvertising : IAdvertising
{
    private readonly RecordingRewardedVideo _rewarded = new();

    public List<string> AppIds { get; } = new();

    public List<RecordingInterstitial> Interstitials { get; } = new();

    /// <summary>
    /// The same object as RewardedVideo, typed so that tests can reach the counters and Raise
    /// methods that the interface lacks.
    /// </summary>
    public RecordingRewardedVideo Rewarded => _rewarded;

    public IRewardedVideoAd RewardedVideo => _rewarded;

    public void Initialize(string appId) => AppIds.Add(appId);

    public IInterstitialAd CreateInterstitial(string unitId)
    {
        var ad = new RecordingInterstitial(unitId);
        // Adverts stay listed in creation order, even after Destroy, so a test can tell apart two
        // made with the same unit id.
        Interstitials.Add(ad);
        return ad;
    }

    /// <summary>The rewarded video of the recording SDK.</summary>
    public sealed class RecordingRewardedVideo : IRewardedVideoAd
    {
        public event Action? Loaded;

        public event Action<string>? FailedToLoad;

        public event Action? Opening;

        public event Action? Completed;

        public event Action<AdReward>? Rewarded;

        public event Action? Closed;

        public List<(AdRequest Request, string UnitId)> Loads { get; } = new();

        public int Shows { get; private set; }

        /// <summary>What <see cref="IsLoaded"/> answers; <see cref="RaiseLoaded"/> sets it.</summary>
        public bool LoadedFlag { get; set; }

        /// <summary>
        /// Leaves LoadedFlag alone, so IsLoaded does not turn true until the test calls RaiseLoaded
        /// or sets the flag.
        /// </summary>
        public void Load(AdRequest request, string unitId) => Loads.Add((request, unitId));

        public bool IsLoaded() => LoadedFlag;

        public void Show()
        {
            Shows++;
            // A show uses up the loaded video: after RaiseLoaded and Show, IsLoaded is false again
            // until another load is signalled.
            LoadedFlag = false;
        }

        public void RaiseLoaded()
        {
            // Set before the event, so a handler that asks IsLoaded sees true. If a handler calls
            // Show, the flag it clears also stays cleared, which the reverse order would undo.
            LoadedFlag = true;
            Loaded?.Invoke();
        }

        public void RaiseFailedToLoad(string message) => FailedToLoad?.Invoke(message);

        public void RaiseOpening() => Opening?.Invoke();

        public void RaiseCompleted() => Completed?.Invoke();

        public void RaiseRewarded(string type, double amount) => Rewarded?.Invoke(new AdReward(type, amount));

        public void RaiseClosed() => Closed?.Invoke();
    }

    /// <summary>An interstitial of the recording SDK.</summary>
    public sealed class RecordingInterstitial(string unitId) : IInterstitialAd
    {
        public event Action? Loaded;

        public event Action<string>? FailedToLoad;

        public event Action? Opening;

        public event Action? Closed;

        public string UnitId { get; } = unitId;

        public List<AdRequest> Loads { get; } = new();

        public int Shows { get; private set; }

        public bool Destroyed { get; private set; }

        public bool LoadedFlag { get; set; }

        public void Load(AdRequest request) => Loads.Add(request);

        /// <summary>
        /// Destroy does not touch LoadedFlag, so both are checked here: a loaded advert answers
        /// false once destroyed.
        /// </summary>
        public bool IsLoaded() => LoadedFlag && !Destroyed;

        public void Show()
        {
            Shows++;
            LoadedFlag = false;
        }

        public void Destroy() => Destroyed = true;

        public void RaiseLoaded()
        {
            LoadedFlag = true;
            Loaded?.Invoke();
        }

        public void RaiseFailedToLoad(string message) => FailedToLoad?.Invoke(message);

        public void RaiseOpening() => Opening?.Invoke();

        public void RaiseClosed() => Closed?.Invoke();
    }
}
