using System.Collections;

namespace VxFrame;

/// <summary>Stand-in asset service: loads nothing and registers as <see cref="IAssetService"/> at once.</summary>
public class AssetService : ServiceBehaviour, IAssetService
{
    public bool AssetUnloading => false;

    public void UnloadUnusedLoadedAsset()
    {
    }

    public void RequestUnloadTesselUnusedAsset()
    {
    }

    public void ClearCacheAssets()
    {
    }

    public void UnloadAll()
    {
    }

    protected override IEnumerator BindService()
    {
        Services.AddService<IAssetService>(this);
        StandinLog.Registered(this, nameof(IAssetService));
        yield break;
    }
}
