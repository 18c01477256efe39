using System.Globalization;
using YamlDotNet.Core;
using YamlDotNet.Core.Events;
using YamlDotNet.RepresentationModel;

namespace Skyvane.ContentBuilder;

/// <summary>An authored YAML file: its root node and errors that point at the line of a node.</summary>
public sealed class YamlFile
{
    /// <summary>Deeper nesting is refused; the stored JSON of a file is one or two levels deeper and the run-time reads 64.</summary>
    public const int MaxDepth = 48;

    /// <summary>The most nodes a file may hold once its aliases are expanded: a few hundred bytes of anchors could stand for billions.</summary>
    public const int MaxExpandedNodes = 1_000_000;

    private YamlFile(string path, YamlNode root)
    {
        Path = path;
        Root = root;
    }

    /// <summary>The file as errors name it (relative to the content folder).</summary>
    public string Path { get; }

    public YamlNode Root { get; }

    public static YamlFile Load(string fullPath, string displayPath)
    {
        var stream = new YamlStream();
        try
        {
            var text = File.ReadAllText(fullPath);

            // Checked on the event stream first: building the node tree recurses once per level, and walking it
            // visits an aliased node once per alias.
            CheckShape(text, displayPath);
            stream.Load(new StringReader(text));
        }
        catch (YamlException e)
        {
            throw new ContentError(displayPath, Math.Max(1, e.Start.Line), e.Start.Column, "YAML syntax: " + (e.InnerException?.Message ?? e.Message));
        }

        if (stream.Documents.Count != 1)
        {
            throw new ContentError(displayPath, 0, 0, "expected exactly one YAML document");
        }

        return new YamlFile(displayPath, stream.Documents[0].RootNode);
    }

    private static void CheckShape(string text, string displayPath)
    {
        CheckCharacters(text, displayPath);
        var parser = new Parser(new StringReader(text));
        var open = new Stack<(string? Anchor, long NodesBefore)>();
        var sizes = new Dictionary<string, long>(StringComparer.Ordinal);
        long nodes = 0;
        var line = 1L;
        while (Next(parser, displayPath, line))
        {
            var e = parser.Current!;
            line = e.Start.Line;
            switch (e)
            {
                case NodeEvent { Anchor.IsEmpty: false } anchored when e is MappingStart or SequenceStart:
                    Open(anchored.Anchor.Value);
                    break;
                case MappingStart or SequenceStart:
                    Open(null);
                    break;
                case MappingEnd or SequenceEnd:
                    var (anchor, before) = open.Pop();
                    if (anchor is not null)
                    {
                        sizes[anchor] = nodes - before;
                    }

                    break;
                case Scalar scalar:
                    nodes++;
                    if (!scalar.Anchor.IsEmpty)
                    {
                        sizes[scalar.Anchor.Value] = 1;
                    }

                    break;
                case AnchorAlias alias:
                    if (open.Any(o => o.Anchor == alias.Value.Value))
                    {
                        throw new ContentError(displayPath, e.Start.Line, e.Start.Column, $"the alias *{alias.Value.Value} lies inside its own anchor");
                    }

                    if (!sizes.TryGetValue(alias.Value.Value, out var size))
                    {
                        throw new ContentError(displayPath, e.Start.Line, e.Start.Column, $"the alias *{alias.Value.Value} names no anchor before it");
                    }

                    nodes += size;
                    break;
            }

            if (nodes > MaxExpandedNodes)
            {
                throw new ContentError(displayPath, e.Start.Line, e.Start.Column, $"the file's aliases expand to more than {MaxExpandedNodes} nodes");
            }

            void Open(string? anchor)
            {
                if (open.Count >= MaxDepth)
                {
                    throw new ContentError(displayPath, e.Start.Line, e.Start.Column, $"nesting deeper than {MaxDepth} levels");
                }

                open.Push((anchor, nodes));
                nodes++;
            }
        }
    }

    private static bool Next(Parser parser, string displayPath, long line)
    {
        try
        {
            return parser.MoveNext();
        }
        catch (Exception e) when (e is not (YamlException or ContentError))
        {
            // The YAML library fails with its own state errors on some damaged input; it is still the file's fault.
            throw new ContentError(displayPath, line, 0, "YAML syntax: the file cannot be read after this line (" + e.Message + ")");
        }
    }

    /// <summary>YAML allows tabs, line ends and printable characters only; others would reach the reader's own failure paths.</summary>
    private static void CheckCharacters(string text, string displayPath)
    {
        var line = 1;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\n')
            {
                line++;
                continue;
            }

            var allowed = c is '\t' or '\r' or '\u0085' or (>= ' ' and <= '~') or (>= '\u00A0' and <= '\uFFFD');
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }

            if (!allowed || char.IsSurrogate(c))
            {
                throw new ContentError(displayPath, line, 0, $"the character U+{(int)c:X4} is not allowed in YAML");
            }
        }
    }

    public ContentError Error(YamlNode node, string message) => new(Path, node.Start.Line, node.Start.Column, message);

    public YamlMappingNode Mapping(YamlNode node, string what) =>
        node as YamlMappingNode ?? throw Error(node, $"{what} must be a mapping");

    public YamlSequenceNode Sequence(YamlNode node, string what) =>
        node as YamlSequenceNode ?? throw Error(node, $"{what} must be a list");

    public YamlScalarNode Scalar(YamlNode node, string what) =>
        node as YamlScalarNode ?? throw Error(node, $"{what} must be a single value");

    public string String(YamlNode node, string what) => Scalar(node, what).Value ?? "";

    public double Number(YamlNode node, string what)
    {
        var s = Scalar(node, what);
        if (s.Style == ScalarStyle.Plain && double.TryParse(s.Value, NumberStyles.Float, CultureInfo.InvariantCulture, out var d) && double.IsFinite(d))
        {
            return d;
        }

        throw Error(node, $"{what} must be a number, not '{s.Value}'");
    }

    /// <summary>A number that a 32-bit float holds (beyond its range it would be stored as infinity).</summary>
    public float Float(YamlNode node, string what)
    {
        var d = Number(node, what);
        return Math.Abs(d) <= float.MaxValue ? (float)d : throw Error(node, $"{what} must be a number within the float range, not '{((YamlScalarNode)node).Value}'");
    }

    public bool Bool(YamlNode node, string what)
    {
        var s = Scalar(node, what);
        if (s.Style == ScalarStyle.Plain && bool.TryParse(s.Value, out var b))
        {
            return b;
        }

        throw Error(node, $"{what} must be true or false, not '{s.Value}'");
    }

    /// <summary>The keys of a mapping with their nodes, refusing keys outside <paramref name="allowed"/>.</summary>
    public List<(string Key, YamlNode KeyNode, YamlNode Value)> Entries(YamlMappingNode map, string what, IReadOnlyCollection<string>? allowed = null)
    {
        var result = new List<(string, YamlNode, YamlNode)>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var (k, v) in map.Children)
        {
            var key = String(k, "a key");
            if (!seen.Add(key))
            {
                throw Error(k, $"'{key}' is given twice in {what}");
            }

            if (allowed is not null && !allowed.Contains(key))
            {
                throw Error(k, $"unknown key '{key}' in {what} (expected one of: {string.Join(", ", allowed)})");
            }

            result.Add((key, k, v));
        }

        return result;
    }

    public static bool IsNull(YamlNode node) =>
        node is YamlScalarNode { Style: ScalarStyle.Plain } s && (s.Value is null or "" or "~" or "null");
}
