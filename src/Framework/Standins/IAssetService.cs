namespace VxFrame;

/// <summary>Stand-in: the asset service's interface, with what the system manager, stages and panels call.</summary>
public interface IAssetService : IService
{
    bool AssetUnloading { get; }

    bool LoadConcurrency { get; set; }

    void UnloadAssetBundle(string bundlePath);

    LoadedAsset? LoadAsset<T>(string? bundlePath, string? assetName, AssetLoadCallback<T>? cb, bool cacheable) where T : class;

    void UnloadUnusedLoadedAsset();

    void RequestUnloadTesselUnusedAsset();

    void ClearCacheAssets();
}
