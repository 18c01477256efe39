using Skyvane.Engine;

namespace VxFrame;

/// <summary>The handles of one bundle path, in creation order; owner of the process's shared asset cache.</summary>
public sealed class LoadedAssetContainer : VxObject, IDisposable
{
    private static AssetCache _assetCache = new();

    private readonly List<LoadedAsset> _loadedAssetList = new();

    public LoadedAssetContainer()
    {
    }

    public LoadedAssetContainer(string assetBundle) => AssetBundlePath = assetBundle;

    public static AssetCache assetCache => _assetCache;

    public string AssetBundlePath { get; set; } = "";

    internal IReadOnlyList<LoadedAsset> Handles => _loadedAssetList;

    /// <summary>The handle of that name (exact first, then ignoring case with an error line); a hit is a cache visit.</summary>
    public LoadedAsset? GetLoaedAsset(string pathInBundle)
    {
        var found = _loadedAssetList.Find(a => string.Equals(a.AssetName, pathInBundle, StringComparison.Ordinal));
        if (found is null)
        {
            found = _loadedAssetList.Find(a => string.Equals(a.AssetName, pathInBundle, StringComparison.OrdinalIgnoreCase));
            if (found is not null)
            {
                EngineLog.Error("[Not match case at GetLoaedAsset] assetName:" + pathInBundle + " --- " + found.AssetName);
            }
        }

        if (found is null)
        {
            return null;
        }

        _assetCache.AddAssetToCache(found);
        return found;
    }

    public LoadedAsset NewLoaedAsset(string bundlPath, string assetName, bool cacheable)
    {
        var handle = new LoadedAsset(bundlPath, assetName, cacheable);
        _loadedAssetList.Add(handle);
        _assetCache.AddAssetToCache(handle);
        return handle;
    }

    public void RemoveLoadedAsset(string pathInBundle)
    {
        var i = _loadedAssetList.FindIndex(a => string.Equals(a.AssetName, pathInBundle, StringComparison.Ordinal));
        if (i >= 0)
        {
            _loadedAssetList.RemoveAt(i);
        }
    }

    /// <summary>
    /// Disposes each alive handle that nobody holds (count exactly 0); the handles stay listed. A handle whose load
    /// is still in flight is left for a later unload, so the callbacks waiting on it are not dropped.
    /// </summary>
    public void UnloadUnusedAsset(Func<LoadedAsset, bool>? inFlight = null)
    {
        foreach (var a in _loadedAssetList.ToArray())
        {
            if (a.isAlive && a.RefCount == 0 && inFlight?.Invoke(a) != true)
            {
                a.Dispose();
            }
        }
    }

    public void Dispose()
    {
        foreach (var a in _loadedAssetList.ToArray())
        {
            a.Dispose();
        }

        _loadedAssetList.Clear();
    }

    public static void ClearAssetCache() => _assetCache.ClearCache();

    public static void ReduceAssetCache()
    {
        _assetCache.Capacity = 20;
        _assetCache.MemCapacity = 10485760;
    }

    /// <summary>A new process's cache: a new engine host starts empty.</summary>
    internal static void ResetCache() => _assetCache = new AssetCache();
}
