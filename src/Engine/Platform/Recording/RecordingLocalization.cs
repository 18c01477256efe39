/*
 * Serves translations from a dictionary keyed by language name and term, and logs each lookup with
 * its options. Tests fill the dictionary with Set, then switch CurrentLanguage to make listeners
 * redraw. The lookup options are only recorded, except for the override language, which also picks
 * the text.
 */
namespace Skyvane.Engine.Platform;

/// <summary>A localisation package for tests: texts tests set per language name, and a record of every lookup with its options.</summary>
public sealed class RecordingLocalization : ILocalization
{
    private readonly Dictionary<(string Language, string Term), string> _texts = new();
    private string _current = TermsLanguage.Fallback.Name;

    public event Action? LanguageChanged;

    public List<Lookup> Lookups { get; } = new();

    public IReadOnlyList<string> LanguageNames { get; } = TermsLanguage.All.Select(l => l.Name).ToArray();

    public string CurrentLanguage
    {
        get => _current;
        set
        {
            // An unknown name or the current one is ignored without an event, so handlers run only
            // on a real change.
            if (!LanguageNames.Contains(value) || value == _current)
            {
                return;
            }

            // Stored before the event, because handlers look up their texts in the new language
            // while it is being raised.
            _current = value;
            LanguageChanged?.Invoke();
        }
    }

    /// <summary>
    /// First throws when nothing matches, which is why the setter admits only names taken from
    /// TermsLanguage.All.
    /// </summary>
    public bool IsRightToLeft => TermsLanguage.All.First(l => l.Name == _current).RightToLeft;

    /// <summary>
    /// Raises no event, so a label already drawn keeps its old text until it is applied again.
    /// </summary>
    public void Set(string languageName, string term, string text) => _texts[(languageName, term)] = text;

    public string GetTranslation(string term, bool fixForRtl = true, int maxLineLengthForRtl = 0, bool ignoreRtlNumbers = true,
        bool applyParameters = false, SceneObject? localParametersRoot = null, string? overrideLanguage = null)
    {
        Lookups.Add(new Lookup(term, fixForRtl, maxLineLengthForRtl, ignoreRtlNumbers, applyParameters, localParametersRoot, overrideLanguage));
        // A missing text gives "" without trying another language.
        return _texts.TryGetValue((overrideLanguage ?? _current, term), out var text) ? text : "";
    }

    /// <summary>One recorded lookup.</summary>
    public sealed record Lookup(string Term, bool FixForRtl, int MaxLineLengthForRtl, bool IgnoreRtlNumbers, bool ApplyParameters,
        SceneObject? LocalParametersRoot, string? OverrideLanguage);
}
