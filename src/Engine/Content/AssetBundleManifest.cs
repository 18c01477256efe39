/*
 * Keeps each bundle's direct dependencies and hash in one name-sorted map that is filled by the
 * constructor and only read afterwards. Decode builds a manifest from the JSON payload of a stored
 * asset, and ToJson writes that same shape back. Indirect dependencies are not stored:
 * GetAllDependencies works them out on each call by following the direct lists.
 */
using System.Text.Json;
using Skyvane.Engine.Content;

namespace Skyvane.Engine;

/// <summary>
/// The asset "AssetBundleManifest" of the bundle named like the platform folder: every bundle with its direct
/// dependencies and its 128-bit hash.
/// </summary>
public sealed class AssetBundleManifest : EngineObject
{
    public const string AssetName = "AssetBundleManifest";

    /// <summary>
    /// Ordinal order makes ToJson's output independent of the order the bundles were supplied in;
    /// names differing only in case are separate entries.
    /// </summary>
    private readonly SortedDictionary<string, (string[] Dependencies, Hash128 Hash)> _bundles = new(StringComparer.Ordinal);

    public AssetBundleManifest(IEnumerable<(string Name, string[] Dependencies, Hash128 Hash)> bundles)
    {
        Name = AssetName;
        foreach (var (name, deps, hash) in bundles)
        {
            // A repeated name replaces the earlier entry, so the last one wins.
            _bundles[name] = (deps, hash);
        }
    }

    public string[] GetAllAssetBundles() => _bundles.Keys.ToArray();

    /// <summary>
    /// Returns a copy, so a caller can't alter the manifest through it. An unlisted bundle gives an
    /// empty array, which lets GetAllDependencies pass through names that have no entry.
    /// </summary>
    public string[] GetDirectDependencies(string bundle) =>
        _bundles.TryGetValue(bundle, out var b) ? b.Dependencies.ToArray() : [];

    /// <summary>Direct and indirect dependencies, each once, nearest first.</summary>
    public string[] GetAllDependencies(string bundle)
    {
        var result = new List<string>();
        // Seeding with the starting bundle keeps it out of its own result when dependencies form a
        // cycle.
        var seen = new HashSet<string>(StringComparer.Ordinal) { bundle };
        // The first-in, first-out queue gives the breadth-first order: with A needing B and C, and
        // both needing D, the result is B, C, D, the second D being skipped.
        var queue = new Queue<string>(GetDirectDependencies(bundle));
        while (queue.Count > 0)
        {
            var d = queue.Dequeue();
            if (!seen.Add(d))
            {
                continue;
            }

            result.Add(d);
            foreach (var next in GetDirectDependencies(d))
            {
                queue.Enqueue(next);
            }
        }

        return result.ToArray();
    }

    /// <summary>The bundle's hash; the all-zero hash for a bundle the manifest does not list.</summary>
    public Hash128 GetAssetBundleHash(string bundle) => _bundles.TryGetValue(bundle, out var b) ? b.Hash : default;

    /// <summary>The stored form: {"bundles":[{"name":..,"hash":..,"dependencies":[..]}]} sorted by name.</summary>
    public byte[] ToJson()
    {
        using var stream = new MemoryStream();
        // The writer buffers, so this inner block must dispose and flush it before the stream is
        // copied out.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            w.WriteStartArray("bundles");
            foreach (var (name, (deps, hash)) in _bundles)
            {
                w.WriteStartObject();
                w.WriteString("name", name);
                w.WriteString("hash", hash.ToString());
                w.WriteStartArray("dependencies");
                foreach (var d in deps)
                {
                    w.WriteStringValue(d);
                }

                w.WriteEndArray();
                w.WriteEndObject();
            }

            w.WriteEndArray();
            w.WriteEndObject();
        }

        return stream.ToArray();
    }

    internal static EngineObject? Decode(AssetSource source)
    {
        using var doc = StoredJson.Parse(source.Payload);
        var list = new List<(string, string[], Hash128)>();
        var i = 0;
        foreach (var b in StoredJson.Required(StoredJson.Expect(doc.RootElement, JsonValueKind.Object, "the manifest"), "bundles", JsonValueKind.Array, "").EnumerateArray())
        {
            var where = $"bundles[{i++}]";
            StoredJson.Expect(b, JsonValueKind.Object, where);
            var name = StoredJson.Text(StoredJson.Required(b, "name", JsonValueKind.String, where), where + ".name");
            var deps = StoredJson.Required(b, "dependencies", JsonValueKind.Array, where).EnumerateArray()
                .Select((d, k) => StoredJson.Text(d, $"{where}.dependencies[{k}]")).ToArray();
            var hashText = StoredJson.Text(StoredJson.Required(b, "hash", JsonValueKind.String, where), where + ".hash");
            if (!Hash128.TryParse(hashText, out var hash))
            {
                // Rejects the whole manifest: AssetKinds.Decode catches this, logs it and returns
                // null.
                throw new InvalidDataException($"{where}.hash '{hashText}' is not a 128-bit hash");
            }

            // One bad dependency name drops the whole entry, but the other entries still load and
            // may still list the dropped bundle.
            if (!ContentNames.IsValidBundlePath(name) || !deps.All(ContentNames.IsValidBundlePath))
            {
                EngineLog.Error($"Bundle manifest '{source.Name}' names an invalid bundle '{name}'; it is left out.");
                continue;
            }

            list.Add((name, deps, hash));
        }

        return new AssetBundleManifest(list);
    }
}
