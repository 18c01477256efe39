/*
 * The contract callers use to load, look up and unload bundle assets; AssetService implements it,
 * and the load calls hand back a handle that may still be empty.
 */
using Skyvane.Engine;

namespace VxFrame;

/// <summary>The framework's entry point for assets in bundles, by bundle path and asset name.</summary>
public interface IAssetService : IService
{
    AssetBundleLoadRequest LoadAssetBundle(string bundlePath, AssetBundleLoadCallback? cb);

    void UnloadAssetBundle(string bundlePath);

    /// <summary>
    /// Returns null only for an empty path or name. Otherwise the handle comes back at once, and
    /// its asset may arrive later.
    /// </summary>
    LoadedAsset? LoadAsset<T>(string bundlePath, string assetName, AssetLoadCallback<T>? cb, bool cacheable) where T : class;

    LoadedAsset? LoadAssetBackground<T>(string bundlePath, string assetName, AssetLoadCallback<T>? cb) where T : class;

    LoadedAsset? LoadAssetSync<T>(string bundlePath, string assetName, bool cacheable) where T : class;

    void UnLoadBundleAllAsset(string bundlePath);

    void loadLevel(string bundlePath, string levelName);

    bool Loading { get; }

    bool LoadConcurrency { set; }

    bool AssetUnloading { get; }

    void UnloadUnusedLoadedAsset();

    /// <summary>
    /// Takes several frames; AssetUnloading stays true until it ends.
    /// </summary>
    void RequestUnloadTesselUnusedAsset();

    LoadedAsset? GetLoadedAsset(string bundlePath, string assetName);

    void ClearCacheAssets();

    LoadedAsset AddOtherLoadedAsset<T>(EngineObject assetObj, string bundlePath, string assetName) where T : class;
}
