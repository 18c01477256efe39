using Skyvane.Engine.Content;

namespace Skyvane.Engine;

/// <summary>
/// One loaded bundle archive: its assets by name, loaded on demand and kept until the bundle is unloaded,
/// and the names of the bundles it depends on. A bundle of a name can be loaded once at a time.
/// </summary>
public sealed class AssetBundle : EngineObject
{
    private readonly BundleArchive _archive;
    private readonly Dictionary<string, EngineObject> _loaded = new(StringComparer.Ordinal);
    private readonly Dictionary<string, WeakReference<EngineObject>> _released = new(StringComparer.Ordinal);
    private readonly HashSet<string> _decoding = new(StringComparer.Ordinal);

    private AssetBundle(BundleArchive archive)
    {
        _archive = archive;
        Name = archive.Name;
    }

    /// <summary>Names of the bundles whose assets this one refers to, as the builder recorded them.</summary>
    public IReadOnlyList<string> Dependencies => _archive.Dependencies;

    /// <summary>True when the bundle holds scenes (a "scene/..." bundle).</summary>
    public bool IsStreamedSceneAssetBundle => _archive.Entries.Any(e => e.Kind == AssetKinds.Scene);

    /// <summary>The loaded bundle of that name, if any.</summary>
    public static AssetBundle? GetLoaded(string name) => ContentState.Current.Bundles.GetValueOrDefault(name);

    public static IEnumerable<AssetBundle> GetAllLoadedAssetBundles() => ContentState.Current.Bundles.Values.ToArray();

    /// <summary>Opens a bundle file; with a non-zero <paramref name="crc"/> the file must match it.</summary>
    public static AssetBundle? LoadFromFile(string path, uint crc = 0)
    {
        try
        {
            if (crc != 0)
            {
                using var stream = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
                if (!CheckCrc(Crc32.Compute(stream), crc, path))
                {
                    return null;
                }
            }

            return Register(BundleArchive.OpenFile(path), path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
        {
            EngineLog.Error($"Unable to open archive file: {path} ({e.Message})");
            return null;
        }
    }

    /// <summary>Opens a bundle from bytes (a download); with a non-zero <paramref name="crc"/> the bytes must match it.</summary>
    public static AssetBundle? LoadFromMemory(byte[] bytes, uint crc = 0)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (crc != 0 && !CheckCrc(Crc32.Compute(bytes), crc, "memory"))
        {
            return null;
        }

        try
        {
            return Register(BundleArchive.Open(bytes), "memory");
        }
        catch (InvalidDataException e)
        {
            EngineLog.Error($"Unable to read bundle from memory ({e.Message})");
            return null;
        }
    }

    public static AssetBundleCreateRequest LoadFromFileAsync(string path, uint crc = 0) =>
        ContentState.Current.Queue(new AssetBundleCreateRequest(() => LoadFromFile(path, crc)));

    public static AssetBundleCreateRequest LoadFromMemoryAsync(byte[] bytes, uint crc = 0) =>
        ContentState.Current.Queue(new AssetBundleCreateRequest(() => LoadFromMemory(bytes, crc)));

    public bool Contains(string name) => FindEntry(name) is not null;

    public string[] GetAllAssetNames() => _archive.Entries.Select(e => e.Name).ToArray();

    /// <summary>Names of the scenes the bundle holds.</summary>
    public string[] GetAllScenePaths() => _archive.Entries.Where(e => e.Kind == AssetKinds.Scene).Select(e => e.Name).ToArray();

    public EngineObject? LoadAsset(string name) => LoadAsset(name, typeof(EngineObject));

    public T? LoadAsset<T>(string name) where T : EngineObject => LoadAsset(name, typeof(T)) as T;

    /// <summary>The asset of that name (exact, else ignoring case) when it can be handed out as <paramref name="type"/>; none otherwise.</summary>
    public EngineObject? LoadAsset(string name, Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (Destroyed || string.IsNullOrEmpty(name))
        {
            return null;
        }

        var entry = FindEntry(name);
        if (entry is null || !AssetKinds.Matches(entry.Kind, type))
        {
            return null;
        }

        var asset = Load(entry);
        return asset is ObjectTemplate t && !type.IsInstanceOfType(t) && type.IsAssignableFrom(typeof(SceneObject)) ? t.Root : asset;
    }

    public AssetBundleRequest LoadAssetAsync(string name, Type type) =>
        ContentState.Current.Queue(new AssetBundleRequest(() => [LoadAsset(name, type)]));

    public AssetBundleRequest LoadAssetAsync<T>(string name) where T : EngineObject => LoadAssetAsync(name, typeof(T));

    public EngineObject[] LoadAllAssets() => LoadAllAssets(typeof(EngineObject));

    public T[] LoadAllAssets<T>() where T : EngineObject => LoadAllAssets(typeof(T)).OfType<T>().ToArray();

    /// <summary>Every asset that can be handed out as <paramref name="type"/>, in file order.</summary>
    public EngineObject[] LoadAllAssets(Type type)
    {
        var result = new List<EngineObject>();
        if (Destroyed)
        {
            return [];
        }

        foreach (var entry in _archive.Entries)
        {
            if (AssetKinds.Matches(entry.Kind, type) && LoadAsset(entry.Name, type) is { } asset)
            {
                result.Add(asset);
            }
        }

        return result.ToArray();
    }

    public AssetBundleRequest LoadAllAssetsAsync(Type type) =>
        ContentState.Current.Queue(new AssetBundleRequest(() => LoadAllAssets(type)));

    /// <summary>
    /// Frees the bundle. With <paramref name="unloadAllLoadedObjects"/> the assets loaded from it are unloaded too
    /// (no longer alive); without, they stay usable. Objects already instantiated from its templates always stay.
    /// </summary>
    public void Unload(bool unloadAllLoadedObjects)
    {
        if (Destroyed)
        {
            return;
        }

        Destroyed = true;
        var bundles = ContentState.Current.Bundles;
        if (bundles.TryGetValue(Name, out var current) && ReferenceEquals(current, this))
        {
            bundles.Remove(Name);
        }

        if (unloadAllLoadedObjects)
        {
            foreach (var asset in _loaded.Values)
            {
                UnloadAsset(asset);
            }

            foreach (var weak in _released.Values)
            {
                if (weak.TryGetTarget(out var asset))
                {
                    UnloadAsset(asset);
                }
            }
        }

        _loaded.Clear();
        _released.Clear();
    }

    /// <summary>Unloads every loaded bundle, keeping or freeing the assets loaded from them as asked.</summary>
    public static void UnloadAllAssetBundles(bool unloadAllObjects)
    {
        foreach (var bundle in ContentState.Current.Bundles.Values.ToArray())
        {
            bundle.Unload(unloadAllObjects);
        }
    }

    /// <summary>
    /// Lets go of the loaded assets, so those nothing else uses can be collected; one still in use is found again
    /// by the next load of its name.
    /// </summary>
    internal void ReleaseLoaded()
    {
        foreach (var (name, asset) in _loaded)
        {
            _released[name] = new WeakReference<EngineObject>(asset);
        }

        _loaded.Clear();
    }

    /// <summary>Marks an asset (and a template's prototype objects) as no longer alive.</summary>
    internal static void UnloadAsset(EngineObject asset)
    {
        if (asset.Destroyed)
        {
            return;
        }

        asset.Destroyed = true;
        asset.OnEngineDestroy();
    }

    internal BundleEntry? FindEntry(string name) =>
        _archive.Find(name) ?? _archive.Entries.FirstOrDefault(e => string.Equals(e.Name, name, StringComparison.OrdinalIgnoreCase));

    private EngineObject? Load(BundleEntry entry)
    {
        if (_loaded.TryGetValue(entry.Name, out var cached))
        {
            return cached;
        }

        if (_released.Remove(entry.Name, out var weak) && weak.TryGetTarget(out var kept) && !kept.Destroyed)
        {
            _loaded[entry.Name] = kept;
            return kept;
        }

        if (!_decoding.Add(entry.Name))
        {
            EngineLog.Error($"Asset '{entry.Name}' of bundle '{Name}' refers to itself while loading.");
            return null;
        }

        try
        {
            var source = new AssetSource(entry.Name, entry.Kind, entry.Meta, () => _archive.ReadPayload(entry), this, a => _loaded[entry.Name] = a);
            var asset = AssetKinds.Decode(source);
            if (asset is not null)
            {
                _loaded[entry.Name] = asset;
            }
            else
            {
                _loaded.Remove(entry.Name);
            }

            return asset;
        }
        finally
        {
            _decoding.Remove(entry.Name);
        }
    }

    private static AssetBundle? Register(BundleArchive archive, string where)
    {
        var bundles = ContentState.Current.Bundles;
        if (bundles.ContainsKey(archive.Name))
        {
            EngineLog.Error($"The AssetBundle '{where}' can't be loaded because another AssetBundle with the same files is already loaded.");
            return null;
        }

        var bundle = new AssetBundle(archive);
        bundles[archive.Name] = bundle;
        return bundle;
    }

    private static bool CheckCrc(uint actual, uint expected, string where)
    {
        if (actual == expected)
        {
            return true;
        }

        EngineLog.Error($"CRC Mismatch. Provided {expected}, calculated {actual} from data. Will not load AssetBundle '{where}'");
        return false;
    }
}
