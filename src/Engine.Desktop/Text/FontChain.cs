/*
 * Reads the font list, opens the faces it names and works out in which order they are tried for a
 * language and weight. Load fills the name tables and checks that the names they use have a face;
 * OrderFor then turns names into indices into Faces and keeps each result. Text shaping and
 * drawing pass these indices around, so Faces must keep its order once loaded. The chain owns its
 * faces, and Dispose closes them.
 */
namespace Skyvane.Engine.Desktop.Text;

/// <summary>
/// The faces in content/fonts and the order a character tries them in, by language and weight,
/// as fonts.yaml gives them.
/// </summary>
public sealed class FontChain : IDisposable
{
    private readonly List<FontFace> _faces = [];
    private readonly Dictionary<string, int> _byName = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _boldOf = new(StringComparer.Ordinal);
    /// <summary>
    /// Tags match without regard to case, so "JA" finds the entry "ja".
    /// </summary>
    private readonly Dictionary<string, string> _cjkOf = new(StringComparer.OrdinalIgnoreCase);
    private readonly List<string> _chain = [];
    private readonly Dictionary<(string?, bool), int[]> _orders = [];

    private FontChain()
    {
    }

    public IReadOnlyList<FontFace> Faces => _faces;

    /// <summary>Opens fonts.yaml and its faces in <paramref name="folder"/>.</summary>
    public static FontChain Load(string folder)
    {
        var chain = new FontChain();
        var section = string.Empty;
        var files = new List<(string Name, string File)>();
        foreach (var raw in File.ReadAllLines(Path.Combine(folder, "fonts.yaml")))
        {
            var line = raw.Split('#')[0].TrimEnd();
            if (line.Length == 0)
                continue;
            var colon = line.IndexOf(':', StringComparison.Ordinal);
            if (colon < 0)
                throw new InvalidDataException($"fonts.yaml: cannot read \"{raw}\"");
            var key = line[..colon].Trim();
            var value = line[(colon + 1)..].Trim();
            // An unindented line opens a section, and an indented one belongs to the section last
            // opened. The chain is read from its opening line, so "chain: [A, B]" gives A and B.
            if (!char.IsWhiteSpace(line[0]))
            {
                section = key;
                if (key == "chain")
                    chain._chain.AddRange(value.Trim('[', ']').Split(',', StringSplitOptions.TrimEntries | StringSplitOptions.RemoveEmptyEntries));
                continue;
            }
            switch (section)
            {
                case "faces":
                    files.Add((key, value));
                    break;
                case "bold":
                    chain._boldOf[key] = value;
                    break;
                case "languages":
                    chain._cjkOf[key] = value;
                    break;
                default:
                    throw new InvalidDataException($"fonts.yaml: unknown section \"{section}\"");
            }
        }

        var boldNames = chain._boldOf.Values.ToHashSet(StringComparer.Ordinal);
        foreach (var (name, file) in files)
        {
            chain._byName[name] = chain._faces.Count;
            chain._faces.Add(new FontFace(name, Path.Combine(folder, file), boldNames.Contains(name)));
        }
        // Runs once the whole file is read, so its sections may come in any order. OrderFor relies
        // on this check when it looks names up in _byName.
        foreach (var name in chain._chain.Concat(chain._boldOf.Keys).Concat(chain._boldOf.Values).Concat(chain._cjkOf.Values))
        {
            if (!chain._byName.ContainsKey(name))
                throw new InvalidDataException($"fonts.yaml: no face \"{name}\"");
        }
        return chain;
    }

    /// <summary>Face indices in the order a character of this language and weight tries them.</summary>
    public int[] OrderFor(string? language, bool bold)
    {
        if (_orders.TryGetValue((language, bold), out var order))
            return order;
        var names = new List<string>(_chain);
        var cjk = CjkFace(language);
        if (cjk is not null)
        {
            // The language's own Han shapes come before every other CJK face.
            var firstCjk = names.FindIndex(n => _cjkOf.ContainsValue(n));
            // The index found above survives the removal, because cjk is itself a CJK face and
            // cannot stand before the first one. In A, B, C, D with B to D CJK and D wanted, the
            // result is A, D, B, C. Without a CJK face in the chain the index is -1, and the face
            // goes to the front.
            names.Remove(cjk);
            names.Insert(Math.Max(0, firstCjk), cjk);
        }
        // A bold face takes the place of its regular one, so the order keeps its length; names
        // without a bold entry stay as they are.
        order = names.Select(n => _byName[bold && _boldOf.TryGetValue(n, out var b) ? b : n]).ToArray();
        // Later calls get this same array, so callers must not change it.
        _orders[(language, bold)] = order;
        return order;
    }

    public void Dispose()
    {
        foreach (var face in _faces)
            face.Dispose();
        _faces.Clear();
    }

    private string? CjkFace(string? language)
    {
        if (language is null)
            return null;
        if (_cjkOf.TryGetValue(language, out var face))
            return face;
        var lower = language.ToLowerInvariant();
        // Chinese tags without an entry of their own go by script or region: "zh-TW" and
        // "zh-Hant-HK" use the zh-Hant entry, "zh-CN" and plain "zh" the zh-Hans one.
        if (lower.StartsWith("zh", StringComparison.Ordinal))
            return _cjkOf.GetValueOrDefault(lower.Contains("hant", StringComparison.Ordinal) || lower.EndsWith("tw", StringComparison.Ordinal) || lower.EndsWith("hk", StringComparison.Ordinal) ? "zh-Hant" : "zh-Hans");
        // A regional tag falls back to its first part, so "ja-JP" uses the entry for "ja".
        var dash = language.IndexOf('-', StringComparison.Ordinal);
        return dash > 0 ? _cjkOf.GetValueOrDefault(language[..dash]) : null;
    }
}
