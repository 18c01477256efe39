/*
 * Serves assets from a static table shared by all instances, while handles and pending calls
 * belong to one instance. LoadAsset returns a handle at once and queues the work; LateTick later
 * fills the handle and runs the callback. A handle's Asset can therefore be null until that pass,
 * and stays null if nothing was provided under its key.
 */
using System.Collections;
using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// Stand-in asset service: registers as <see cref="IAssetService"/> at once and serves only the
/// assets handed to <see cref="Provide"/>, calling back in its late pass, never inside the call.
/// </summary>
public class AssetService : ServiceBehaviour, IAssetService
{
    private static readonly Dictionary<string, EngineObject> provided = new(StringComparer.Ordinal);
    private readonly Dictionary<string, LoadedAsset> _handles = new(StringComparer.Ordinal);
    private readonly List<Action> _due = new();

    public bool AssetUnloading => false;

    public bool LoadConcurrency { get; set; } = true;

    /// <summary>Number of <see cref="RequestUnloadTesselUnusedAsset"/> calls so far.</summary>
    public int UnloadRequests { get; private set; }

    /// <summary>Makes an asset loadable under its address for the rest of the process.</summary>
    public static void Provide(string bundlePath, string assetName, EngineObject asset) => provided[bundlePath + "|" + assetName] = asset;

    internal static void ResetProvided() => provided.Clear();

    public LoadedAsset? LoadAsset<T>(string? bundlePath, string? assetName, AssetLoadCallback<T>? cb, bool cacheable) where T : class
    {
        // An empty path or name is answered inside the call, with a null asset and no handle, so
        // callers must be ready for the callback before this method returns.
        if (string.IsNullOrEmpty(bundlePath) || string.IsNullOrEmpty(assetName))
        {
            cb?.Invoke(null, "path empty");
            return null;
        }
        var key = bundlePath + "|" + assetName;
        if (!_handles.TryGetValue(key, out var handle))
        {
            handle = new LoadedAsset(bundlePath, assetName);
            _handles[key] = handle;
        }
        _due.Add(() =>
        {
            // Looked up when the queue runs, so an asset provided after the request but before the
            // late pass is still found. The handle is filled even if the callback's target has
            // since been destroyed.
            handle.Asset = provided.GetValueOrDefault(key);
            if (cb is null || (cb.Target is EngineObject target && !target.IsAlive()))
                return;
            // A throwing callback is logged here so that the rest of the batch still runs.
            try
            {
                cb(handle.Asset as T, bundlePath);
            }
            catch (Exception e)
            {
                EngineLog.Error(e);
            }
        });
        return handle;
    }

    public void UnloadAssetBundle(string bundlePath)
    {
    }

    public void UnloadUnusedLoadedAsset()
    {
    }

    public void RequestUnloadTesselUnusedAsset() => UnloadRequests++;

    public void ClearCacheAssets()
    {
    }

    public void UnloadAll()
    {
    }

    protected override void LateTick()
    {
        if (_due.Count == 0)
            return;
        // Copied and cleared first, so loads requested by a callback wait for the next late pass
        // instead of changing the list during the loop.
        var batch = _due.ToArray();
        _due.Clear();
        foreach (var call in batch)
            call();
    }

    protected override IEnumerator BindService()
    {
        Services.AddService<IAssetService>(this);
        StandinLog.Registered(this, nameof(IAssetService));
        yield break;
    }
}
