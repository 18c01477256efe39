namespace Skyvane.Engine.Platform;

/// <summary>A full-screen advert made from a unit id. Its events may be raised off the main thread.</summary>
public interface IInterstitialAd
{
    event Action? Loaded;

    event Action<string>? FailedToLoad;

    event Action? Opening;

    event Action? Closed;

    string UnitId { get; }

    void Load(AdRequest request);

    bool IsLoaded();

    void Show();

    /// <summary>Releases the advert; it raises nothing more.</summary>
    void Destroy();
}
