using VxFrame;

namespace Skyvane.ResConfig;

/// <summary>
/// Keeps assets alive under a tag by holding one reference each until the tag is cleared. While the asset cache
/// keeps everything anyway (its global switch is on from start-up) it holds nothing.
/// </summary>
public sealed class AssetsReferenceService : IService
{
    private readonly Dictionary<string, List<LoadedAsset>> _refAssetsDict = new(StringComparer.Ordinal);

    public void AddAssetRef(string tag, LoadedAsset asset)
    {
        if (ObjectCache.Cacheable)
        {
            return;
        }

        if (!_refAssetsDict.TryGetValue(tag, out var list))
        {
            _refAssetsDict[tag] = list = new List<LoadedAsset>();
        }

        if (!list.Contains(asset))
        {
            asset.Retain();
            list.Add(asset);
        }
    }

    /// <summary>Lets go of the tag's assets, each once; the tag stays.</summary>
    public void ClearAssetsRef(string tag)
    {
        if (_refAssetsDict.TryGetValue(tag, out var list))
        {
            Release(list);
        }
    }

    public void ClearAllAsset()
    {
        foreach (var list in _refAssetsDict.Values)
        {
            Release(list);
        }
    }

    private static void Release(List<LoadedAsset> list)
    {
        foreach (var asset in list)
        {
            asset?.Release();
        }

        list.Clear();
    }
}
