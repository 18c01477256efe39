using Skyvane.Engine.Animation;

namespace Skyvane.Engine.Platform;

/// <summary>
/// The terms asset: the interface languages and, per language tag, the text of every term. Its run-time JSON is
/// {"languages": [{"name", "tag", "rightToLeft"}], "terms": {tag: {term: text}}}.
/// </summary>
public sealed class TermsTable : EngineObject
{
    public TermsTable(IEnumerable<TermsLanguage>? languages = null)
    {
        Name = "Terms";
        Languages = (languages ?? TermsLanguage.All).ToList();
    }

    public IReadOnlyList<TermsLanguage> Languages { get; }

    /// <summary>Texts by language tag, then term.</summary>
    public Dictionary<string, Dictionary<string, string>> Texts { get; } = new(StringComparer.Ordinal);

    public static TermsTable? FromJson(string json)
    {
        var model = ContentJson.Read<Model>(json, "Terms table");
        if (model is null)
        {
            return null;
        }

        var table = new TermsTable(model.Languages.Count > 0 ? model.Languages : null);
        foreach (var (tag, terms) in model.Terms)
        {
            table.Texts[tag] = new Dictionary<string, string>(terms, StringComparer.Ordinal);
        }

        return table;
    }

    /// <summary>
    /// The twelve languages with the texts of the resources <paramref name="prefix"/> + tag, each a JSON map of term
    /// to text; none when no language has one. A language without its resource keeps no texts (each read warns once).
    /// </summary>
    public static TermsTable? FromLanguageResources(string prefix)
    {
        var table = new TermsTable();
        var found = false;
        foreach (var language in table.Languages)
        {
            var text = Resources.Load<TextAsset>(prefix + language.Tag);
            if (text is null)
            {
                continue;
            }

            var terms = ContentJson.Read<Dictionary<string, string>>(text.Text, "Terms of " + language.Tag);
            if (terms is null)
            {
                continue;
            }

            found = true;
            table.Texts[language.Tag] = new Dictionary<string, string>(terms, StringComparer.Ordinal);
        }

        return found ? table : null;
    }

    public TermsLanguage? FindLanguage(string name) => Languages.FirstOrDefault(l => l.Name == name);

    public void Set(string tag, string term, string text)
    {
        if (!Texts.TryGetValue(tag, out var terms))
        {
            Texts[tag] = terms = new Dictionary<string, string>(StringComparer.Ordinal);
        }

        terms[term] = text;
    }

    public bool TryGet(string tag, string term, out string text)
    {
        text = "";
        return Texts.TryGetValue(tag, out var terms) && terms.TryGetValue(term, out text!);
    }

    /// <summary>The JSON form.</summary>
    public sealed class Model
    {
        public List<TermsLanguage> Languages { get; set; } = new();

        public Dictionary<string, Dictionary<string, string>> Terms { get; set; } = new();
    }
}
