namespace Skyvane.Engine.Platform;

/// <summary>
/// What the window shows while a house advert plays: a poster, a countdown and a close button. The backend draws
/// it from these values and calls <see cref="Close"/> when the button is clicked; the advert system runs it.
/// </summary>
public sealed class HouseAdvertScreen
{
    /// <summary>The house posters, shown in turn.</summary>
    public const int PosterCount = 3;

    private Action<bool>? _onClose;

    public bool IsShowing { get; private set; }

    public HouseAdvertKind Kind { get; private set; }

    public int PosterIndex { get; private set; } = -1;

    /// <summary>Seconds until the reward is earned (rewarded) or the countdown ends (interstitial).</summary>
    public float SecondsLeft { get; private set; }

    /// <summary>Whole seconds for the countdown label.</summary>
    public int CountdownLabel => (int)MathF.Ceiling(SecondsLeft);

    public bool CountdownDone => IsShowing && SecondsLeft <= 0f;

    /// <summary>The close button; with a countdown still running a rewarded advert closes without its reward.</summary>
    public void Close()
    {
        if (!IsShowing)
        {
            return;
        }

        IsShowing = false;
        var onClose = _onClose;
        _onClose = null;
        onClose?.Invoke(SecondsLeft <= 0f);
    }

    internal void Open(HouseAdvertKind kind, float seconds, Action<bool> onClose)
    {
        IsShowing = true;
        Kind = kind;
        PosterIndex = (PosterIndex + 1) % PosterCount;
        SecondsLeft = seconds;
        _onClose = onClose;
    }

    /// <summary>Counts down; true on the step the countdown ends.</summary>
    internal bool Advance(float seconds)
    {
        if (!IsShowing || SecondsLeft <= 0f)
        {
            return false;
        }

        // Steps of 1/60 s in float fall a hair short of a whole second; the slack makes k steps last k/60 s.
        SecondsLeft -= seconds;
        if (SecondsLeft <= 1e-4f)
        {
            SecondsLeft = 0f;
        }

        return SecondsLeft <= 0f;
    }
}
