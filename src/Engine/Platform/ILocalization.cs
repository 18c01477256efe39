namespace Skyvane.Engine.Platform;

/// <summary>The localisation package: the current language by the package's name for it, and term translation.</summary>
public interface ILocalization
{
    /// <summary>Raised after the current language changes.</summary>
    event Action? LanguageChanged;

    IReadOnlyList<string> LanguageNames { get; }

    /// <summary>Setting a name that is not one of <see cref="LanguageNames"/> changes nothing.</summary>
    string CurrentLanguage { get; set; }

    bool IsRightToLeft { get; }

    /// <summary>
    /// The term's text in the current language (or <paramref name="overrideLanguage"/>); "" when missing. Text
    /// stays in logical order: the text renderer orders bidirectional runs itself, so the right-to-left options
    /// only matter to a line length, which 0 leaves alone.
    /// </summary>
    string GetTranslation(string term, bool fixForRtl = true, int maxLineLengthForRtl = 0, bool ignoreRtlNumbers = true,
        bool applyParameters = false, SceneObject? localParametersRoot = null, string? overrideLanguage = null);
}
