using Skyvane.Engine;
using VxFrame;

namespace Skyvane.Framework.Tests.Fsm;

/// <summary>An asset service whose loads wait until a test completes them; one handle per load.</summary>
internal sealed class FakeControllerAssets : IAssetService
{
    private readonly List<(string Address, Action<object?> Cb)> _pending = new();

    public List<(string Address, bool Cacheable, LoadedAsset Handle)> Loads { get; } = new();

    public bool Loading => false;

    public bool LoadConcurrency
    {
        set => _ = value;
    }

    public bool AssetUnloading => false;

    public void Complete(string address, object? asset)
    {
        var due = _pending.Where(p => p.Address == address).ToList();
        _pending.RemoveAll(p => p.Address == address);
        foreach (var (_, cb) in due)
        {
            cb(asset);
        }
    }

    public LoadedAsset? LoadAsset<T>(string bundlePath, string assetName, AssetLoadCallback<T>? cb, bool cacheable)
        where T : class
    {
        var address = bundlePath + "|" + assetName;
        var handle = new LoadedAsset(bundlePath, assetName, cacheable);
        Loads.Add((address, cacheable, handle));
        _pending.Add((address, asset => cb?.Invoke(asset as T, bundlePath)));
        return handle;
    }

    public AssetBundleLoadRequest LoadAssetBundle(string bundlePath, AssetBundleLoadCallback? cb) => throw new NotSupportedException();

    public void UnloadAssetBundle(string bundlePath)
    {
    }

    public LoadedAsset? LoadAssetBackground<T>(string bundlePath, string assetName, AssetLoadCallback<T>? cb)
        where T : class => LoadAsset(bundlePath, assetName, cb, false);

    public LoadedAsset? LoadAssetSync<T>(string bundlePath, string assetName, bool cacheable)
        where T : class => throw new NotSupportedException();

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
