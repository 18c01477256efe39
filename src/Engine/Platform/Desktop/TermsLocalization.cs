/*
 * Looks up texts by language tag and term in a terms table, for a current language chosen in the
 * constructor and changed through CurrentLanguage. GetTranslation reads that language on each
 * call, so texts fetched earlier stay in the old language until LanguageChanged listeners ask
 * again.
 */
using Skyvane.Engine.Storage;

namespace Skyvane.Engine.Platform;

/// <summary>
/// The desktop localisation package over a terms table. The choice is kept in the preference "Terms.Language";
/// the first choice follows the system language, else English.
/// </summary>
public sealed class TermsLocalization : ILocalization
{
    public const string PreferenceKey = "Terms.Language";

    private readonly TermsTable _table;
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);
    private TermsLanguage _current;

    public TermsLocalization(TermsTable table, IDeviceInfo device)
    {
        _table = table;
        var stored = Preferences.GetString(PreferenceKey);
        // The last step gives Fallback even when the table has no languages, so _current is never
        // null. The choice made here is not stored; until CurrentLanguage is set, a later start
        // follows the system language afresh.
        _current = table.FindLanguage(stored)
            ?? (TermsLanguage.ForSystem(device.SystemLanguage) is { } system ? table.FindLanguage(system.Name) : null)
            ?? table.FindLanguage(TermsLanguage.Fallback.Name)
            ?? table.Languages.FirstOrDefault()
            ?? TermsLanguage.Fallback;
    }

    public event Action? LanguageChanged;

    public IReadOnlyList<string> LanguageNames => _table.Languages.Select(l => l.Name).ToArray();

    public string CurrentLanguage
    {
        get => _current.Name;
        set
        {
            var language = _table.FindLanguage(value);
            if (language is null)
            {
                EngineLog.Warning($"Localisation: '{value}' is not a language of the terms table.");
                return;
            }

            // Stored before the equality check, so picking the language already in use still fixes
            // it as the preference, without raising LanguageChanged.
            Preferences.SetString(PreferenceKey, language.Name);
            if (language == _current)
            {
                return;
            }

            _current = language;
            LanguageChanged?.Invoke();
        }
    }

    public bool IsRightToLeft => _current.RightToLeft;

    public string GetTranslation(string term, bool fixForRtl = true, int maxLineLengthForRtl = 0, bool ignoreRtlNumbers = true,
        bool applyParameters = false, SceneObject? localParametersRoot = null, string? overrideLanguage = null)
    {
        // An override the table does not know falls back to the current language without a
        // warning.
        var language = overrideLanguage is null ? _current : _table.FindLanguage(overrideLanguage) ?? _current;
        if (_table.TryGet(language.Tag, term, out var text))
        {
            return text;
        }

        // The key joins language and term, so a missing term warns once per language however often
        // it is asked for.
        if (_warned.Add(language.Tag + "|" + term))
        {
            EngineLog.Warning($"Localisation: term '{term}' has no text in {language.Name}.");
        }

        return "";
    }
}
