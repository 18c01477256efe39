/*
 * Implements IAssetService for tests without touching any bundle. Install registers an instance
 * with Services, code under test then calls LoadAsset, and the test inspects Requests and finishes
 * a load through Complete. Until Complete is called a load simply stays pending. Apart from
 * LoadAsset, the loading and unloading methods throw, so a test fails if the code takes a route it
 * did not expect.
 */
using Skyvane.Engine;
using VxFrame;

namespace Skyvane.Framework.Tests.Templates;

/// <summary>
/// An asset service that records each load and hands out a fresh handle; the test delivers the callback when it
/// chooses, skipping a callback whose target object is destroyed, as the real service's callback pass does.
/// </summary>
internal sealed class RecordingAssetService : IAssetService
{
    /// <summary>
    /// The callback is held as a plain Delegate because its type parameter differs from one request
    /// to the next. Type keeps that parameter for assertions.
    /// </summary>
    public sealed record Request(string BundlePath, string AssetName, bool Cacheable, Type Type, Delegate? Callback, LoadedAsset Handle);

    /// <summary>
    /// Kept in call order. The position in this list is the index that Complete takes.
    /// </summary>
    public List<Request> Requests { get; } = new();

    public bool Loading => false;

    public bool LoadConcurrency
    {
        set { }
    }

    public bool AssetUnloading => false;

    /// <summary>
    /// Call this before the code under test asks Services for the asset service. Keep the returned
    /// instance, since its Requests list is where loads are seen.
    /// </summary>
    public static RecordingAssetService Install()
    {
        var service = new RecordingAssetService();
        Services.AddService<IAssetService>(service);
        return service;
    }

    /// <summary>
    /// Passing null for the asset imitates a failed load. The request is neither removed nor
    /// marked, so a second call with the same index would deliver again.
    /// </summary>
    public void Complete(int index, EngineObject? asset)
    {
        var r = Requests[index];
        // Only a callback bound directly to an engine object can be skipped here. A lambda that
        // captures locals has a closure object as its target and is invoked regardless.
        if (r.Callback?.Target is EngineObject target && !target.IsAlive())
        {
            return;
        }

        // Invoked late-bound, so the asset must fit the callback's parameter type, and an
        // exception thrown by the callback arrives wrapped in TargetInvocationException.
        r.Callback?.DynamicInvoke(asset, r.BundlePath);
    }

    public LoadedAsset? LoadAsset<T>(string bundlePath, string assetName, AssetLoadCallback<T>? cb, bool cacheable) where T : class
    {
        // A new handle each time, even for a repeated address, so reference counts can be checked
        // per request.
        var handle = new LoadedAsset(bundlePath, assetName, cacheable);
        Requests.Add(new Request(bundlePath, assetName, cacheable, typeof(T), cb, handle));
        return handle;
    }

    public AssetBundleLoadRequest LoadAssetBundle(string bundlePath, AssetBundleLoadCallback? cb) => throw new NotSupportedException();

    public void UnloadAssetBundle(string bundlePath) => throw new NotSupportedException();

    public LoadedAsset? LoadAssetBackground<T>(string bundlePath, string assetName, AssetLoadCallback<T>? cb) where T : class => throw new NotSupportedException();

    public LoadedAsset? LoadAssetSync<T>(string bundlePath, string assetName, bool cacheable) where T : class => throw new NotSupportedException();

    public void UnLoadBundleAllAsset(string bundlePath) => throw new NotSupportedException();

    public void loadLevel(string bundlePath, string levelName) => throw new NotSupportedException();

    public void UnloadUnusedLoadedAsset() => throw new NotSupportedException();

    public void RequestUnloadTesselUnusedAsset() => throw new NotSupportedException();

    /// <summary>
    /// Answers null instead of throwing, so code that first looks for an already loaded asset goes
    /// on to request it.
    /// </summary>
    public LoadedAsset? GetLoadedAsset(string bundlePath, string assetName) => null;

    public void ClearCacheAssets() => throw new NotSupportedException();

    public LoadedAsset AddOtherLoadedAsset<T>(EngineObject assetObj, string bundlePath, string assetName) where T : class => throw new NotSupportedException();
}
