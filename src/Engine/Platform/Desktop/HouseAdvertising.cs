namespace Skyvane.Engine.Platform;

/// <summary>
/// The desktop's advertising SDK: house adverts shown in the window. A load succeeds in the step after the request
/// (offline too) unless <see cref="FailLoads"/> is set; a rewarded show raises opening, then rewarded and completed
/// when its countdown ends, then closed at the close button; closing early raises closed only. Every event is
/// raised on the main thread at the start of a step.
/// </summary>
public sealed class HouseAdvertising : IAdvertising, IEngineSystem
{
    public const string RewardType = "coins";

    private readonly List<Action> _due = new();
    private readonly List<Action> _raising = new();
    private readonly HouseRewardedVideo _rewarded;

    public HouseAdvertising()
    {
        _rewarded = new HouseRewardedVideo(this);
        EngineWorld.Current.AddSystem(this);
        Overlay = HouseAdvertOverlay.Create(Screen);
    }

    public StepPhase Phase => StepPhase.Input;

    public int Order => -50;

    /// <summary>For testing the game's failure paths: every load fails with "No fill".</summary>
    public bool FailLoads { get; set; }

    public float RewardedSeconds { get; set; } = 5f;

    public float InterstitialSeconds { get; set; } = 3f;

    public HouseAdvertScreen Screen { get; } = new();

    /// <summary>What shows the screen in the window.</summary>
    public HouseAdvertOverlay Overlay { get; }

    public string AppId { get; private set; } = "";

    public IRewardedVideoAd RewardedVideo => _rewarded;

    public void Initialize(string appId) => AppId = appId ?? "";

    public IInterstitialAd CreateInterstitial(string unitId) => new HouseInterstitial(this, unitId);

    public void Step()
    {
        _raising.AddRange(_due);
        _due.Clear();
        foreach (var raise in _raising)
        {
            try
            {
                raise();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }

        _raising.Clear();
        if (Screen.Advance((float)TimeState.StepSeconds) && Screen.Kind == HouseAdvertKind.Rewarded)
        {
            _rewarded.Earned();
        }
    }

    /// <summary>Raises at the start of the next step.</summary>
    internal void Later(Action raise) => _due.Add(raise);

    /// <summary>The rewarded video.</summary>
    private sealed class HouseRewardedVideo(HouseAdvertising owner) : IRewardedVideoAd
    {
        private bool _loaded;

        public event Action? Loaded;

        public event Action<string>? FailedToLoad;

        public event Action? Opening;

        public event Action? Completed;

        public event Action<AdReward>? Rewarded;

        public event Action? Closed;

        public void Load(AdRequest request, string unitId) => owner.Later(() =>
        {
            if (owner.FailLoads)
            {
                FailedToLoad?.Invoke("No fill");
                return;
            }

            _loaded = true;
            Loaded?.Invoke();
        });

        public bool IsLoaded() => _loaded;

        public void Show()
        {
            if (!_loaded || owner.Screen.IsShowing)
            {
                return;
            }

            _loaded = false;
            owner.Screen.Open(HouseAdvertKind.Rewarded, owner.RewardedSeconds, _ => owner.Later(() => Closed?.Invoke()));
            owner.Later(() => Opening?.Invoke());
        }

        public void Earned()
        {
            Rewarded?.Invoke(new AdReward(RewardType, 1));
            Completed?.Invoke();
        }
    }

    /// <summary>An interstitial.</summary>
    private sealed class HouseInterstitial(HouseAdvertising owner, string unitId) : IInterstitialAd
    {
        private bool _loaded;
        private bool _destroyed;

        public event Action? Loaded;

        public event Action<string>? FailedToLoad;

        public event Action? Opening;

        public event Action? Closed;

        public string UnitId { get; } = unitId;

        public void Load(AdRequest request) => owner.Later(() =>
        {
            if (_destroyed)
            {
                return;
            }

            if (owner.FailLoads)
            {
                FailedToLoad?.Invoke("No fill");
                return;
            }

            _loaded = true;
            Loaded?.Invoke();
        });

        public bool IsLoaded() => _loaded && !_destroyed;

        public void Show()
        {
            if (!IsLoaded() || owner.Screen.IsShowing)
            {
                return;
            }

            _loaded = false;
            owner.Screen.Open(HouseAdvertKind.Interstitial, owner.InterstitialSeconds, _ => owner.Later(() =>
            {
                if (!_destroyed)
                {
                    Closed?.Invoke();
                }
            }));
            owner.Later(() =>
            {
                if (!_destroyed)
                {
                    Opening?.Invoke();
                }
            });
        }

        public void Destroy()
        {
            _destroyed = true;
            _loaded = false;
        }
    }
}
