using Skyvane.Engine;
using Skyvane.Engine.Audio;
using VxFrame;

namespace Skyvane.Framework.Tests.Audio;

/// <summary>An asset service for clips: one handle per address, callbacks held until a test completes them.</summary>
internal sealed class FakeClipAssets : IAssetService
{
    private readonly Dictionary<string, LoadedAsset> _handles = new();

    private readonly List<(string Address, AssetLoadCallback<AudioClip>? Cb)> _pending = new();

    public List<string> Loads { get; } = new();

    public bool Loading => false;

    public bool LoadConcurrency
    {
        set => _ = value;
    }

    public bool AssetUnloading => false;

    public LoadedAsset Handle(string address) => _handles[address];

    /// <summary>Calls back every pending load of the address with the clip (none for a failed load).</summary>
    public void Complete(string address, AudioClip? clip)
    {
        var due = _pending.Where(p => p.Address == address).ToList();
        _pending.RemoveAll(p => p.Address == address);
        foreach (var (_, cb) in due)
        {
            cb?.Invoke(clip, address);
        }
    }

    public LoadedAsset? LoadAsset<T>(string bundlePath, string assetName, AssetLoadCallback<T>? cb, bool cacheable)
        where T : class
    {
        var address = bundlePath + "|" + assetName;
        Loads.Add(address);
        _pending.Add((address, cb as AssetLoadCallback<AudioClip>));
        if (!_handles.TryGetValue(address, out var handle))
        {
            handle = new LoadedAsset(bundlePath, assetName, cacheable);
            _handles.Add(address, handle);
        }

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
