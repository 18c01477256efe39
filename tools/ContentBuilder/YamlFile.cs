using System.Globalization;
using YamlDotNet.Core;
using YamlDotNet.RepresentationModel;

namespace Skyvane.ContentBuilder;

/// <summary>An authored YAML file: its root node and errors that point at the line of a node.</summary>
public sealed class YamlFile
{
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
            using var reader = new StreamReader(fullPath);
            stream.Load(reader);
        }
        catch (YamlException e)
        {
            throw new ContentError(displayPath, e.Start.Line, e.Start.Column, "YAML syntax: " + (e.InnerException?.Message ?? e.Message));
        }

        if (stream.Documents.Count != 1)
        {
            throw new ContentError(displayPath, 0, 0, "expected exactly one YAML document");
        }

        return new YamlFile(displayPath, stream.Documents[0].RootNode);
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
