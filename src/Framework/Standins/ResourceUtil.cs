namespace VxFrame;

/// <summary>Stand-in: loads an asset through the asset service into an owner's release list.</summary>
public static class ResourceUtil
{
    public static LoadedAsset? LoadAssetToReleaseList<T>(string? bundlePath, string? assetName, AssetLoadCallback<T>? cb, IReleaseList? container)
        where T : class
    {
        var handle = Services.GetService<IAssetService>()?.LoadAsset(bundlePath, assetName, cb, true);
        if (handle is null)
            return null;
        handle.Retain();
        container?.addToReleaseList(handle);
        return handle;
    }
}
