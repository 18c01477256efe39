using Skyvane.Engine;
using Skyvane.Engine.Audio;
using VxFrame;

namespace Skyvane.Framework.Tests.Audio;

/// <summary>An asset service for clips: one handle per address, callbacks held until a test completes them.</summary>
internal sealed class FakeClipAssets : Skyvane.Framework.Tests.Assets.AssetServiceStub
{
    private readonly Dictionary<string, LoadedAsset> _handles = new();

    private readonly List<(string Address, AssetLoadCallback<AudioClip>? Cb)> _pending = new();

    public List<string> Loads { get; } = new();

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

    public override LoadedAsset? LoadAsset<T>(string bundlePath, string assetName, AssetLoadCallback<T>? cb, bool cacheable)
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
}
