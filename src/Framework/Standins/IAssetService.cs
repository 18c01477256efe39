namespace VxFrame;

/// <summary>Stand-in: the asset service's interface, with only what the system manager calls.</summary>
public interface IAssetService : IService
{
    bool AssetUnloading { get; }

    void UnloadUnusedLoadedAsset();

    void RequestUnloadTesselUnusedAsset();

    void ClearCacheAssets();
}
