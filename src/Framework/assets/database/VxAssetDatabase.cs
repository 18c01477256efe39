using System.Globalization;
using Skyvane.Engine;
using Skyvane.Engine.Storage;

namespace VxFrame;

/// <summary>
/// The tables of "AssetDatabase.manifest": every bundle with its CRC, hash and assets, from the packaged copy
/// and from an accepted downloaded copy. The bundle manager asks it where each bundle comes from; the asset
/// handles ask it for memory sizes.
/// </summary>
public sealed class VxAssetDatabase
{
    private static VxAssetDatabase? _instance;

    private readonly Dictionary<string, VxAssetbundleDesc> _assetDatabaseDict = new(StringComparer.Ordinal);
    private readonly Dictionary<string, VxAssetbundleDesc> _assetDatabaseDictExternal = new(StringComparer.Ordinal);

    public static VxAssetDatabase Instance => _instance ??= new VxAssetDatabase();

    public int ResourceVersion { get; set; }

    /// <summary>Set when the launch check had to refuse the downloaded copy but could not delete it: it is not read.</summary>
    public bool IgnoreDownloaded { get; set; }

    /// <summary>Reads the packaged copy from its whole text. Raises on a bad version line, a missing asset line or a duplicate name.</summary>
    public void Load(string text)
    {
        using var reader = new StringReader(text ?? "");
        ResourceVersion = ParseVersion(reader.ReadLine());
        reader.ReadLine();
        CreateDict(reader, _assetDatabaseDict, false);
    }

    /// <summary>Reads the downloaded copy when it is newer and of the same base version; otherwise deletes it.</summary>
    public void LoadExternal()
    {
        var path = GameEnvironment.AssetConfigPath;
        if (IgnoreDownloaded || !File.Exists(path))
        {
            return;
        }

        bool accepted;
        int version;
        var rows = new Dictionary<string, VxAssetbundleDesc>(StringComparer.Ordinal);
        using (var reader = new StreamReader(path))
        {
            version = ParseVersion(reader.ReadLine());
            accepted = version > ResourceVersion && ToBaseVersion(version) == ToBaseVersion(ResourceVersion);
            if (accepted)
            {
                reader.ReadLine();
                CreateDict(reader, rows, true);
            }
        }

        // A downloaded table naming a bundle that could not safely become a path is refused whole.
        if (accepted && rows.Keys.Any(name => name != BaseLoader.GetPlatformFolderForAssetBundles() && !BundleNameRules.IsSafe(name)))
        {
            EngineLog.Error($"Downloaded asset database {path} names a bundle outside the bundle folder; it is deleted and the packaged table used.");
            accepted = false;
        }

        if (!accepted)
        {
            TryDelete(path);
            return;
        }

        ResourceVersion = version;
        _assetDatabaseDictExternal.Clear();
        foreach (var (k, v) in rows)
        {
            _assetDatabaseDictExternal.Add(k, v);
        }
    }

    /// <summary>Reads bundle and asset line pairs into <paramref name="table"/>, then adds the platform-folder row.</summary>
    public static void CreateDict(TextReader reader, Dictionary<string, VxAssetbundleDesc> table, bool downloaded)
    {
        table.Clear();
        while (reader.Peek() is not (-1 or 0))
        {
            var fields = (reader.ReadLine() ?? "").Split('|');
            if (fields.Length < 3
                || !uint.TryParse(fields[1], NumberStyles.AllowLeadingWhite | NumberStyles.AllowTrailingWhite, CultureInfo.InvariantCulture, out var crc)
                || !Hash128.TryParse(fields[2], out var hash))
            {
                break;
            }

            var assetLine = reader.ReadLine()
                ?? throw new FormatException($"Asset database: bundle '{fields[0]}' has no asset line.");
            var assets = new List<VxAssetDesc>();
            foreach (var item in assetLine.Split('|'))
            {
                var parts = item.Split(',');
                if (parts.Length != 2)
                {
                    continue;
                }

                assets.Add(new VxAssetDesc
                {
                    AssetName = parts[0],
                    MemorySize = int.TryParse(parts[1], NumberStyles.Integer, CultureInfo.InvariantCulture, out var size) ? size : 0,
                });
            }

            AddRow(table, new VxAssetbundleDesc { Name = fields[0], CRC = crc, Hash = hash, Assets = assets.ToArray() });
        }

        var platform = BaseLoader.GetPlatformFolderForAssetBundles();
        AddRow(table, new VxAssetbundleDesc { Name = platform, CRC = downloaded ? 1u : 0u, Hash = default, Assets = null });
    }

    /// <summary>The base version: the version divided by the configured splitter, truncating toward zero.</summary>
    public static int ToBaseVersion(int version) => version / VxFrameConfig.Instance.BaseVersionSpliter;

    public VxAssetbundleDesc? GetAssetbundleDesc(string bundle, bool downloaded) =>
        (downloaded ? _assetDatabaseDictExternal : _assetDatabaseDict).GetValueOrDefault(bundle);

    public uint GetAssetBundleCRC(string bundle, bool downloaded) => GetAssetbundleDesc(bundle, downloaded)?.CRC ?? 0u;

    public Hash128 GetAssetBundleHash(string bundle, bool downloaded) => GetAssetbundleDesc(bundle, downloaded)?.Hash ?? default;

    /// <summary>An asset row of the packaged table: exact name first, then ignoring case.</summary>
    public VxAssetDesc? GetAssetDesc(string bundle, string? asset, bool downloaded)
    {
        _ = downloaded;
        if (string.IsNullOrEmpty(asset))
        {
            return null;
        }

        var assets = GetAssetbundleDesc(bundle, false)?.Assets;
        if (assets is null)
        {
            return null;
        }

        foreach (var a in assets)
        {
            if (string.Equals(a.AssetName, asset, StringComparison.Ordinal))
            {
                return a;
            }
        }

        foreach (var a in assets)
        {
            if (string.Equals(a.AssetName, asset, StringComparison.OrdinalIgnoreCase))
            {
                return a;
            }
        }

        return null;
    }

    /// <summary>Whether either table has a row for the bundle.</summary>
    public bool HasBundle(string bundle) => _assetDatabaseDict.ContainsKey(bundle) || _assetDatabaseDictExternal.ContainsKey(bundle);

    /// <summary>The bundle names of one table in the order they were read.</summary>
    internal IEnumerable<string> BundleNames(bool downloaded) => (downloaded ? _assetDatabaseDictExternal : _assetDatabaseDict).Keys;

    /// <summary>Forgets both tables: a new engine host starts a new process's database.</summary>
    internal static void Reset() => _instance = null;

    private static int ParseVersion(string? line)
    {
        if (line is null)
        {
            throw new FormatException("Asset database: the text is empty.");
        }

        var eq = line.IndexOf('=');
        var text = eq >= 0 ? line[(eq + 1)..] : line;
        if (!int.TryParse(text, NumberStyles.Integer, CultureInfo.InvariantCulture, out var version))
        {
            throw new FormatException("Asset database: the version line is not a 32-bit number.");
        }

        return version;
    }

    /// <summary>A second row of a bundle name ends the read; the rows before it stay.</summary>
    private static void AddRow(Dictionary<string, VxAssetbundleDesc> table, VxAssetbundleDesc row)
    {
        if (!table.TryAdd(row.Name, row))
        {
            throw new FormatException($"Asset database: bundle '{row.Name}' is listed twice.");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Downloaded asset database {path} could not be deleted: {e.Message}");
        }
    }
}
