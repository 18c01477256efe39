using System.Text.Json;

namespace Skyvane.ContentBuilder;

/// <summary>
/// What the last build made of each output, by a fingerprint of its inputs, so unchanged bundles are not built
/// again. Kept outside the packaged output (in the project's intermediate folder).
/// </summary>
public sealed class BuildState
{
    public Dictionary<string, Entry> Outputs { get; set; } = new(StringComparer.Ordinal);

    public static BuildState Load(string? path)
    {
        if (path is null || !File.Exists(path))
        {
            return new BuildState();
        }

        try
        {
            return JsonSerializer.Deserialize<BuildState>(File.ReadAllBytes(path)) ?? new BuildState();
        }
        catch (JsonException)
        {
            // A damaged state only costs a full build.
            return new BuildState();
        }
    }

    public void Save(string? path)
    {
        if (path is null)
        {
            return;
        }

        Directory.CreateDirectory(Path.GetDirectoryName(Path.GetFullPath(path))!);
        FileOutput.WriteIfChanged(path, JsonSerializer.SerializeToUtf8Bytes(this, new JsonSerializerOptions { WriteIndented = true }));
    }

    /// <summary>One output: its input fingerprint, its bundle dependencies, nested templates and asset sizes.</summary>
    public sealed class Entry
    {
        public string Fingerprint { get; set; } = "";

        public List<string> Dependencies { get; set; } = new();

        public List<string[]> Nested { get; set; } = new();

        public List<AssetSize> Assets { get; set; } = new();
    }

    /// <summary>An asset of an output with the decoded size the database reports.</summary>
    public sealed class AssetSize
    {
        public string Name { get; set; } = "";

        public long Size { get; set; }
    }
}
