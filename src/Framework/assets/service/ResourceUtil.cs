/*
 * Gives components static shortcuts to the asset service that also take a reference on the handle.
 * The loading methods pass the handle to Keep, while the two lookups neither load nor retain.
 * Without a registered service they all return null.
 */
using Skyvane.Engine;

namespace VxFrame;

/// <summary>The short road from a component to an asset: loads through the asset service, retains for the owner and lists it in the owner's release list.</summary>
public sealed class ResourceUtil
{
    public static LoadedAsset? LoadAssetToReleaseList<T>(string bundlePath, string assetName, AssetLoadCallback<T>? cb, IReleaseList? container) where T : class
    {
        var handle = Services.GetService<IAssetService>()?.LoadAsset(bundlePath, assetName, cb, true);
        Keep(handle, container);
        return handle;
    }

    public static LoadedAsset? LoadAssetToReleaseListSync<T>(string bundlePath, string assetName, IReleaseList? container) where T : class
    {
        var handle = Services.GetService<IAssetService>()?.LoadAssetSync<T>(bundlePath, assetName, false);
        // Retained even while the asset is missing, since a handle is returned for a failed load
        // too.
        Keep(handle, container);
        return handle;
    }

    public static LoadedAsset? GetAssetByPathAndName<T>(string bundlePath, string assetName) where T : class =>
        Services.GetService<IAssetService>()?.GetLoadedAsset(bundlePath, assetName);

    public static T? GetAsset<T>(string bundlePath, string assetName) where T : class
    {
        var handle = Services.GetService<IAssetService>()?.GetLoadedAsset(bundlePath, assetName);
        // A handle whose load has not ended counts as no asset.
        return handle is { IsLoaded: true } ? handle.GetAsset<T>() : null;
    }

    public static void ReleaseLoadedAsset(LoadedAsset? loadAsset) => loadAsset?.Release();

    private static void Keep(LoadedAsset? handle, IReleaseList? container)
    {
        if (handle is null)
        {
            return;
        }

        // The reference is taken even when container is null; the caller must then call
        // ReleaseLoadedAsset itself.
        handle.Retain();
        container?.addToReleaseList(handle);
    }
}
