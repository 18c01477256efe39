/*
 * Stands in for the asset system in tests: LoadAsset notes the requested address and returns null,
 * and the background and synchronous variants pass through it, so a request is listed once
 * whichever way it is made. Callbacks are not invoked, so code waiting for an asset stays in its
 * waiting state. Unload and level requests leave no trace.
 */
using Skyvane.Engine;
using VxFrame;

namespace Skyvane.Game.Tests;

/// <summary>An asset service that records the addresses of the asset loads asked of it and never loads anything.</summary>
public sealed class RecordingAssetService : IAssetService
{
    /// <summary>Each load as "bundle path|asset name", in order.</summary>
    public List<string> Loads { get; } = new();

    public bool Loading => false;

    public bool LoadConcurrency
    {
        set => _ = value;
    }

    public bool AssetUnloading => false;

    /// <summary>
    /// Throws because there is no request object to return; a test that reaches this call fails at
    /// once instead of going on with a null.
    /// </summary>
    public AssetBundleLoadRequest LoadAssetBundle(string bundlePath, AssetBundleLoadCallback? cb) => throw new NotSupportedException();

    public void UnloadAssetBundle(string bundlePath)
    {
    }

    public LoadedAsset? LoadAsset<T>(string bundlePath, string assetName, AssetLoadCallback<T>? cb, bool cacheable)
        where T : class
    {
        // The address is noted before returning, in call order and with repeats kept, so a test
        // can also see an asset asked for twice.
        Loads.Add(bundlePath + "|" + assetName);
        return null;
    }

    public LoadedAsset? LoadAssetBackground<T>(string bundlePath, string assetName, AssetLoadCallback<T>? cb)
        where T : class => LoadAsset(bundlePath, assetName, cb, false);

    public LoadedAsset? LoadAssetSync<T>(string bundlePath, string assetName, bool cacheable)
        where T : class => LoadAsset<T>(bundlePath, assetName, null, cacheable);

    public void UnLoadBundleAllAsset(string bundlePath)
    {
    }

    public void loadLevel(string bundlePath, string levelName)
    {
    }

    public void UnloadUnusedLoadedAsset()
    {
    }

    public void RequestUnloadTesselUnusedAsset()
    {
    }

    public LoadedAsset? GetLoadedAsset(string bundlePath, string assetName) => null;

    public void ClearCacheAssets()
    {
    }

    public LoadedAsset AddOtherLoadedAsset<T>(EngineObject assetObj, string bundlePath, string assetName)
        where T : class => throw new NotSupportedException();
}
