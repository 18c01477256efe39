/*
 * Holds asset loads open so that a test decides when each finishes and with what asset. LoadAsset
 * records the request and queues its callback, and Complete later runs the callbacks queued for
 * that address.
 */
using Skyvane.Engine;
using VxFrame;

namespace Skyvane.Framework.Tests.Fsm;

/// <summary>An asset service whose loads wait until a test completes them; one handle per load.</summary>
internal sealed class FakeControllerAssets : Skyvane.Framework.Tests.Assets.AssetServiceStub
{
    private readonly List<(string Address, Action<object?> Cb)> _pending = new();

    public List<(string Address, bool Cacheable, LoadedAsset Handle)> Loads { get; } = new();

    public void Complete(string address, object? asset)
    {
        // Due entries are copied and removed before the callbacks run, so a callback that loads
        // the same address again queues a new entry without disturbing this loop.
        var due = _pending.Where(p => p.Address == address).ToList();
        _pending.RemoveAll(p => p.Address == address);
        foreach (var (_, cb) in due)
        {
            cb(asset);
        }
    }

    public override LoadedAsset? LoadAsset<T>(string bundlePath, string assetName, AssetLoadCallback<T>? cb, bool cacheable)
    {
        var address = bundlePath + "|" + assetName;
        var handle = new LoadedAsset(bundlePath, assetName, cacheable);
        Loads.Add((address, cacheable, handle));
        // An asset that is not a T reaches the callback as null, just like a missing one.
        _pending.Add((address, asset => cb?.Invoke(asset as T, bundlePath)));
        return handle;
    }
}
