using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// Keeps the 40 most recently visited cacheable handles (and at most 20 MiB of recorded asset memory) loaded
/// after their owners released them. Evicted handles go to a recycle list that can hand their old asset back
/// while the engine has not freed it.
/// </summary>
public sealed class AssetCache : ObjectCache
{
    private readonly List<LoadedAsset> recyceList = new();

    public AssetCache() => Capacity = 40;

    public int MemCapacity { get; set; } = 20971520;

    internal IReadOnlyList<LoadedAsset> RecycleList => recyceList;

    /// <summary>A visit: restores the asset from the recycle list when it is still alive, stamps the time, caches it.</summary>
    public void AddAssetToCache(LoadedAsset? asset)
    {
        if (asset is null)
        {
            return;
        }

        var i = recyceList.FindIndex(r => string.Equals(r.AssetName, asset.AssetName, StringComparison.Ordinal)
            && string.Equals(r.BundlePath, asset.BundlePath, StringComparison.Ordinal));
        if (i >= 0)
        {
            var recycled = recyceList[i];
            if (recycled.assetWeakRef is { } weak && weak.TryGetTarget(out var target) && target.IsAlive())
            {
                asset.Asset = target;
            }

            recyceList.RemoveAt(i);
        }

        AddToCache(asset);
    }

    public override void AddToCache(IRefCounter? obj)
    {
        if (obj is not LoadedAsset handle)
        {
            return;
        }

        handle.visitTime = (float)Time.RealtimeSinceStartup;
        if (handle.cacheable)
        {
            base.AddToCache(handle);
        }
    }

    public override void CheckCapacity()
    {
        while (isCacheFull())
        {
            var i = findOldestIndex();
            if (i < 0 || i >= cachePool.Count)
            {
                return;
            }

            var entry = cachePool[i];
            if (entry is LoadedAsset handle)
            {
                recyceList.Add(handle);
            }

            cachePool.RemoveAt(i);
            entry.Release();
        }
    }

    public override bool isCacheFull() => getTotalAssetMem() > MemCapacity || base.isCacheFull();

    public override int findOldestIndex()
    {
        var oldest = (float)Time.RealtimeSinceStartup;
        var index = 0;
        for (var i = 0; i < cachePool.Count; i++)
        {
            if (cachePool[i] is LoadedAsset h && h.visitTime < oldest)
            {
                oldest = h.visitTime;
                index = i;
            }
        }

        return index;
    }

    public long getTotalAssetMem()
    {
        long sum = 0;
        foreach (var e in cachePool)
        {
            if (e is LoadedAsset h)
            {
                sum += h.AssetDesc?.MemorySize ?? 0;
            }
        }

        return sum;
    }

    /// <summary>Releases each cached handle once and empties the cache; nothing goes to the recycle list.</summary>
    public void ClearCache()
    {
        var entries = cachePool.ToArray();
        cachePool.Clear();
        foreach (var e in entries)
        {
            e.Release();
        }
    }
}
