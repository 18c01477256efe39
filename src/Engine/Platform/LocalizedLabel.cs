using Skyvane.Engine.UI;

namespace Skyvane.Engine.Platform;

/// <summary>
/// The localisation package's label: keeps the text on its object in the current language, by its term name, and
/// redraws it whenever the language changes. It also gives the text the language's tag, so each script takes the
/// language's face, and mirrors a left or right alignment for a right-to-left language. With no term it only does
/// the latter two, for texts that code fills.
/// </summary>
public sealed class LocalizedLabel : LanguageFollower
{
    public string term = "";

    [NonSerializedState] private TextAnchor? _authoredAlignment;

    /// <summary>Puts the term's text, the language tag and the alignment on the text now.</summary>
    public override void Apply()
    {
        var text = GetComponent<Skyvane.Engine.UI.Text>();
        if (text is null)
        {
            return;
        }

        var localization = PlatformServices.Current.Localization;
        var language = TermsLanguage.All.FirstOrDefault(l => l.Name == localization.CurrentLanguage);
        if (term.Length != 0)
        {
            text.Value = localization.GetTranslation(term);
        }

        text.Language = language?.Tag;
        _authoredAlignment ??= text.Alignment;
        text.Alignment = localization.IsRightToLeft ? Mirror(_authoredAlignment.Value) : _authoredAlignment.Value;
    }

    private static TextAnchor Mirror(TextAnchor anchor) => anchor switch
    {
        TextAnchor.UpperLeft => TextAnchor.UpperRight,
        TextAnchor.UpperRight => TextAnchor.UpperLeft,
        TextAnchor.MiddleLeft => TextAnchor.MiddleRight,
        TextAnchor.MiddleRight => TextAnchor.MiddleLeft,
        TextAnchor.LowerLeft => TextAnchor.LowerRight,
        TextAnchor.LowerRight => TextAnchor.LowerLeft,
        _ => anchor,
    };
}
