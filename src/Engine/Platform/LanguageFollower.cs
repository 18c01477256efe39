using Skyvane.Engine.UI;

namespace Skyvane.Engine.Platform;

/// <summary>
/// A component that redraws itself in the current language: <see cref="Apply"/> runs on each activation and
/// whenever the language changes while it is active.
/// </summary>
public abstract class LanguageFollower : Behaviour
{
    [NonSerializedState] private ILocalization? _subscribed;

    /// <summary>Puts the current language's look on the object now.</summary>
    public abstract void Apply();

    protected internal override void OnActivate()
    {
        _subscribed = PlatformServices.Current.Localization;
        _subscribed.LanguageChanged += Apply;
        Apply();
    }

    protected internal override void OnDeactivate()
    {
        if (_subscribed is not null)
        {
            _subscribed.LanguageChanged -= Apply;
            _subscribed = null;
        }
    }
}
