/*
 * Turns asset requests into handles and drives their loads from the frame loop. A load call finds
 * or makes the handle in its bundle's container, then either joins a request already waiting or
 * queues one; ConcurrencyLoadAsset moves requests from the queues into channels and finishes them.
 * Tick runs the method held in _CurentUpdate, so only one mode works at a time, and the level and
 * unload modes return to AssetLoadingUpdate when they end. Callbacks for assets already loaded are
 * collected per handle and run by ExcDelayCallback. BindService must complete the bundle layer's
 * start-up before the service is registered.
 */
using System.Collections;
using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// The one entry point for assets in bundles: one handle per asset, requests queued in a normal queue and a
/// background list and moved through 16 load channels each frame, callbacks run in deferred passes, and three
/// per-frame modes: loading assets, loading a level, unloading what nothing references.
/// </summary>
public class AssetService : BaseLoader, IAssetService
{
    public const int ChannelCount = 16;
    public const string PathEmpty = "path empty";

    /// <summary>
    /// Static, so all instances share the containers until Reset replaces them. Keys compare
    /// ordinally: two paths that differ only in case get two containers.
    /// </summary>
    private static Dictionary<string, LoadedAssetContainer> _BundleAssetContainerDict = new(StringComparer.Ordinal);

    private readonly LinkedList<AssetLoadRequest> _lowPriorityLoadingLst = new();
    private readonly Queue<AssetLoadRequest> _LoadingQueue = new();
    private List<LoadedAsset> _callbackDelyEexList = new();
    /// <summary>
    /// The partner of _callbackDelyEexList. ExcDelayCallback swaps the two, so a callback that asks
    /// for another loaded asset adds to one list while the other is being enumerated.
    /// </summary>
    private List<LoadedAsset> _callbackDelyEexCopyList = new();
    /// <summary>
    /// Null until OnFirstFrame, so requests made earlier stay queued and no channel is filled.
    /// </summary>
    private UpdateFunctor? _CurentUpdate;
    private TesselCoroutine? _TesselCoro;
    private readonly AssetLoadRequest?[] _channelConcurrency = new AssetLoadRequest?[ChannelCount];
    private bool _loadConcurrency = true;
    /// <summary>
    /// Background requests may enter only channels with an index below this number, here 0 and 1,
    /// which leaves the other 14 to the normal queue.
    /// </summary>
    private int _lowPriorityChannelNumber = 2;
    private AsyncOperation? _unloadAssetOperation;
    private Coroutine? _unloadPrepareCoro;
    private bool _assetUnloading;

    /// <summary>The service's per-frame mode: loading assets, loading a scene or unloading unused assets.</summary>
    public delegate void UpdateFunctor();

    public bool Loading
    {
        get
        {
            // Handles that wait only for a deferred callback do not count as loading, because
            // their asset is already there.
            if (_LoadingQueue.Count > 0 || _lowPriorityLoadingLst.Count > 0 || _TesselCoro is not null)
            {
                return true;
            }

            foreach (var c in _channelConcurrency)
            {
                if (c is not null)
                {
                    return true;
                }
            }

            return false;
        }
    }

    public bool LoadConcurrency
    {
        // When false, no further request leaves the normal queue. Loads already in channels
        // continue, and the first channels can still take background requests.
        set => _loadConcurrency = value;
    }

    public bool AssetUnloading => _assetUnloading;

    /// <summary>The current per-frame mode's name, for diagnostics and tests.</summary>
    internal string ModeName => _CurentUpdate?.Method.Name ?? "";

    internal int QueuedCount => _LoadingQueue.Count;

    internal int BackgroundCount => _lowPriorityLoadingLst.Count;

    internal int BusyChannels => _channelConcurrency.Count(c => c is not null);

    internal static IReadOnlyDictionary<string, LoadedAssetContainer> Containers => _BundleAssetContainerDict;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        _CurentUpdate = AssetLoadingUpdate;
    }

    protected override void Tick()
    {
        // The deferred pass follows the mode and is repeated in LateTick, so a callback registered
        // during this frame's other updates need not wait for the next Tick.
        _CurentUpdate?.Invoke();
        ExcDelayCallback();
    }

    protected override void LateTick() => ExcDelayCallback();

    protected override IEnumerator BindService()
    {
        // Registration waits for the databases and manifests, so code that finds the service can
        // rely on that start-up having run.
        yield return Initialize();
        Services.AddService<IAssetService>(this);
    }

    public AssetBundleLoadRequest LoadAssetBundle(string bundlePath, AssetBundleLoadCallback? cb)
    {
        // The container is made even though no asset is asked for, because UnloadAll finds the
        // bundles to unload by walking the containers.
        GetOrCreateContainer(bundlePath);
        var request = AssetBundleLoadRequest.Get();
        request.SetUp(bundlePath, "", (LoadedAssetContainer?)null);
        request.CB += cb;
        _LoadingQueue.Enqueue(request);
        return request;
    }

    public void UnloadAssetBundle(string bundlePath) => AssetBundleManager.UnloadAssetBundle(bundlePath);

    public LoadedAsset? LoadAsset<T>(string bundlePath, string assetName, AssetLoadCallback<T>? cb, bool cacheable) where T : class
    {
        if (string.IsNullOrEmpty(bundlePath) || string.IsNullOrEmpty(assetName))
        {
            // This callback runs inside the call itself, unlike the one for an asset already
            // loaded, which waits for the deferred pass.
            cb?.Invoke(null, PathEmpty);
            return null;
        }

        if (CheckLoadedAsset(bundlePath, assetName, cb, cacheable, out var handle))
        {
            return handle;
        }

        // A request that is queued or in a channel is joined and not queued again, so one load
        // serves all its callers.
        var queued = FindInLoadingQueue(bundlePath, assetName);
        if (queued is not null)
        {
            Join(queued, cb);
            return handle;
        }

        // Promotes a background request: it leaves the low-priority list before it enters the
        // normal queue, so it is never in both and cannot be started twice.
        var background = FindInLowPriorityLoadingLst(bundlePath, assetName, true);
        if (background is not null)
        {
            Join(background, cb);
            _LoadingQueue.Enqueue(background);
            return handle;
        }

        // The handle has a request that is idle, for example after its asset was unloaded. Reusing
        // it keeps the callbacks already joined.
        if (handle.LoadRequest is { } existing)
        {
            Join(existing, cb);
            _LoadingQueue.Enqueue(existing);
            return handle;
        }

        var request = new TSAssetLoadRequestTyped<T>();
        request.SetUp(bundlePath, assetName, cb, handle);
        _LoadingQueue.Enqueue(request);
        return handle;
    }

    public LoadedAsset? LoadAssetBackground<T>(string bundlePath, string assetName, AssetLoadCallback<T>? cb) where T : class
    {
        if (string.IsNullOrEmpty(bundlePath) || string.IsNullOrEmpty(assetName))
        {
            cb?.Invoke(null, PathEmpty);
            return null;
        }

        if (CheckLoadedAsset(bundlePath, assetName, cb, false, out var handle))
        {
            return handle;
        }

        // A request already in the normal queue or a channel keeps its higher priority, and one in
        // the background list keeps its place because nothing is removed.
        var found = FindInLoadingQueue(bundlePath, assetName) ?? FindInLowPriorityLoadingLst(bundlePath, assetName, false);
        if (found is not null)
        {
            Join(found, cb);
            return handle;
        }

        if (handle.LoadRequest is { } existing)
        {
            Join(existing, cb);
            _lowPriorityLoadingLst.AddLast(existing);
            return handle;
        }

        var request = new TSAssetLoadRequestTyped<T>();
        request.SetUp(bundlePath, assetName, cb, handle);
        _lowPriorityLoadingLst.AddLast(request);
        return handle;
    }

    public LoadedAsset? LoadAssetSync<T>(string bundlePath, string assetName, bool cacheable) where T : class
    {
        if (string.IsNullOrEmpty(bundlePath) || string.IsNullOrEmpty(assetName))
        {
            return null;
        }

        var container = GetOrCreateContainer(bundlePath);
        var handle = container.GetLoaedAsset(assetName) ?? container.NewLoaedAsset(bundlePath, assetName, cacheable);
        if (handle.IsLoaded)
        {
            return handle;
        }

        // This request is never queued. It gives the handle a LoadRequest, which later LoadAsset
        // callbacks join and ExcDelayCallback needs to deliver them.
        var request = new TSAssetLoadRequestTyped<T>();
        request.SetUp(bundlePath, assetName, null, handle);
        // The handle is returned whatever the load gave, so callers must check IsLoaded.
        handle.Asset = AssetBundleManager.LoadAssetSync(bundlePath, assetName, typeof(T));
        return handle;
    }

    public void UnLoadBundleAllAsset(string bundlePath)
    {
        if (_BundleAssetContainerDict.TryGetValue(bundlePath, out var container))
        {
            container.Dispose();
        }
    }

    public void loadLevel(string bundlePath, string levelName)
    {
        // Only one level load runs at a time; a call made meanwhile is dropped without a signal.
        if (_TesselCoro is not null)
        {
            return;
        }

        _TesselCoro = TesselCoroutine.StartCoroutine(this, LoadLevel(bundlePath, levelName, false, false));
        // From here on Tick no longer fills channels, so queued requests wait until
        // levelLoadingUpdate restores the loading mode. Loads already started are completed by
        // PrapareLevelload.
        _CurentUpdate = levelLoadingUpdate;
    }

    public void UnloadUnusedLoadedAsset()
    {
        foreach (var container in _BundleAssetContainerDict.Values)
        {
            // The predicate tells the container which handles still have a request waiting or
            // running.
            container.UnloadUnusedAsset(IsInFlight);
        }
    }

    public void RequestUnloadTesselUnusedAsset()
    {
        // Accepted only in the loading mode, so a call during a level load, during another unload
        // or before the first frame does nothing. Delegates compare by target and method, which
        // makes this test work on a method group.
        if (_CurentUpdate != AssetLoadingUpdate)
        {
            return;
        }

        _CurentUpdate = UnloadUnusedAssetUpdate;
        _unloadPrepareCoro = Coroutine.StartCoroutine(PrapareUnload());
        _assetUnloading = true;
    }

    /// <summary>
    /// A pure lookup: unlike the load calls it creates neither a container nor a handle.
    /// </summary>
    public LoadedAsset? GetLoadedAsset(string bundlePath, string assetName) =>
        _BundleAssetContainerDict.TryGetValue(bundlePath, out var container) ? container.GetLoaedAsset(assetName) : null;

    public void ClearCacheAssets() => LoadedAssetContainer.ClearAssetCache();

    public LoadedAsset AddOtherLoadedAsset<T>(EngineObject assetObj, string bundlePath, string assetName) where T : class
    {
        var container = GetOrCreateContainer(bundlePath);
        var handle = container.GetLoaedAsset(assetName) ?? container.NewLoaedAsset(bundlePath, assetName, false);
        // An asset already in the handle wins, and assetObj is then ignored.
        if (handle.IsLoaded)
        {
            return handle;
        }

        // As in LoadAssetSync, the request is not queued but lets later callers get their
        // callbacks.
        var request = new TSAssetLoadRequestTyped<T>();
        request.SetUp(bundlePath, assetName, null, handle);
        handle.Asset = assetObj;
        return handle;
    }

    public void UnloadAll()
    {
        // Walks a snapshot, so a change to the dictionary while a container is disposed cannot
        // break the loop.
        foreach (var (path, container) in _BundleAssetContainerDict.ToArray())
        {
            container.Dispose();
            UnloadAssetBundle(path);
        }

        _BundleAssetContainerDict.Clear();
    }

    public void UnloadAssetService()
    {
        _lowPriorityLoadingLst.Clear();
        _LoadingQueue.Clear();
        _callbackDelyEexList.Clear();
        _callbackDelyEexCopyList.Clear();
    }

    public void UnloadAssetBundleManager()
    {
        AssetBundleManager.UnloadAllAssetBundle();
        AssetBundleManager.UnloadAssetBundleMananger();
    }

    public void UnLoadAssetBundle(string bundlePath) => AssetBundleManager.UnloadAssetBundle(bundlePath);

    /// <summary>The last matching request of the normal queue, then of the channels (a channel wins).</summary>
    public AssetLoadRequest? FindInLoadingQueue(string bundlePath, string assetName)
    {
        AssetLoadRequest? found = null;
        foreach (var r in _LoadingQueue)
        {
            if (Matches(r, bundlePath, assetName))
            {
                found = r;
            }
        }

        foreach (var r in _channelConcurrency)
        {
            if (r is not null && Matches(r, bundlePath, assetName))
            {
                found = r;
            }
        }

        return found;
    }

    public AssetLoadRequest? FindInLowPriorityLoadingLst(string bundlePath, string assetName, bool remove)
    {
        for (var node = _lowPriorityLoadingLst.First; node is not null; node = node.Next)
        {
            if (Matches(node.Value, bundlePath, assetName))
            {
                if (remove)
                {
                    // A removed node loses its links but keeps its Value. The method returns right
                    // after, so the loop never reads Next from it.
                    _lowPriorityLoadingLst.Remove(node);
                }

                return node.Value;
            }
        }

        return null;
    }

    public override IEnumerator PrapareLevelload()
    {
        // The level mode has replaced UnloadUnusedAssetUpdate, so a running unload is waited for
        // here and its state cleared here; otherwise AssetUnloading would stay true.
        if (_unloadAssetOperation is { IsDone: false } op)
        {
            yield return op;
        }

        _unloadPrepareCoro = null;
        _unloadAssetOperation = null;
        _assetUnloading = false;
        yield return PrapareUnload();
    }

    /// <summary>A new engine host starts with no containers.</summary>
    internal static void Reset() => _BundleAssetContainerDict = new Dictionary<string, LoadedAssetContainer>(StringComparer.Ordinal);

    private bool IsInFlight(LoadedAsset handle)
    {
        var request = handle.LoadRequest;
        // A request in a channel is recognised by its operation, which ConcurrencyLoadAsset sets
        // in the same pass that fills the channel. The two queues cover requests not yet started.
        return request is not null
            && (request.mLoadOperation is not null || _LoadingQueue.Contains(request) || _lowPriorityLoadingLst.Contains(request));
    }

    private static bool Matches(AssetLoadRequest r, string bundlePath, string assetName) =>
        string.Equals(r.AssetBundlePath, bundlePath, StringComparison.Ordinal) && string.Equals(r.AssetName, assetName, StringComparison.Ordinal);

    private static void Join<T>(AssetLoadRequest request, AssetLoadCallback<T>? cb) where T : class
    {
        if (cb is null)
        {
            return;
        }

        // A request first made for another asset type cannot take this callback through its typed
        // event, so it goes through the untyped AddCallback.
        if (request is TSAssetLoadRequestTyped<T> typed)
        {
            typed.CB += cb;
        }
        else
        {
            request.AddCallback(cb);
        }
    }

    private static LoadedAssetContainer GetOrCreateContainer(string bundlePath)
    {
        if (!_BundleAssetContainerDict.TryGetValue(bundlePath, out var container))
        {
            container = new LoadedAssetContainer { AssetBundlePath = bundlePath };
            _BundleAssetContainerDict[bundlePath] = container;
        }

        return container;
    }

    /// <summary>Finds or makes the handle; true when the call is served (the handle holds its asset).</summary>
    private bool CheckLoadedAsset<T>(string bundlePath, string assetName, AssetLoadCallback<T>? cb, bool cacheable, out LoadedAsset handle) where T : class
    {
        var container = GetOrCreateContainer(bundlePath);
        var found = container.GetLoaedAsset(assetName);
        if (found is null)
        {
            handle = container.NewLoaedAsset(bundlePath, assetName, cacheable);
            return false;
        }

        handle = found;
        handle.Reset();
        if (!handle.IsLoaded)
        {
            return false;
        }

        if (cb is null)
        {
            return true;
        }

        if (handle.LoadRequest is { } request)
        {
            Join(request, cb);
        }

        // One entry per handle is enough, since a single DoDoneAction runs all callbacks joined to
        // its request.
        if (!_callbackDelyEexList.Contains(handle))
        {
            _callbackDelyEexList.Add(handle);
        }

        return true;
    }

    private void ExcDelayCallback()
    {
        if (_callbackDelyEexList.Count == 0)
        {
            return;
        }

        (_callbackDelyEexList, _callbackDelyEexCopyList) = (_callbackDelyEexCopyList, _callbackDelyEexList);
        foreach (var handle in _callbackDelyEexCopyList)
        {
            // The asset may have been unloaded since the handle was listed; such a handle is
            // skipped in this pass.
            if (handle.IsLoaded && handle.LoadRequest is { } request)
            {
                request.DoDoneAction();
            }
        }

        _callbackDelyEexCopyList.Clear();
    }

    private void AssetLoadingUpdate() => ConcurrencyLoadAsset();

    private void ConcurrencyLoadAsset()
    {
        // Each pass visits every channel once, to fill, start or finish it. With 20 requests
        // queued and all channels free, the first pass takes 16 and leaves 4.
        for (var i = 0; i < ChannelCount; i++)
        {
            var request = _channelConcurrency[i];
            if (request is null)
            {
                // The normal queue goes first. With 1 normal and 3 background requests and free
                // channels, channel 0 takes the normal one, channel 1 a background one, and 2 stay
                // in the list because channel 2 is past the limit.
                if (_loadConcurrency && _LoadingQueue.Count > 0)
                {
                    request = _LoadingQueue.Dequeue();
                }
                else if (i < _lowPriorityChannelNumber && _lowPriorityLoadingLst.First is { } first)
                {
                    request = first.Value;
                    _lowPriorityLoadingLst.RemoveFirst();
                }

                _channelConcurrency[i] = request;
            }

            if (request is null)
            {
                continue;
            }

            if (request.mLoadOperation is null)
            {
                var op = request.RequestLoad();
                // No operation means the load could not start: the request fails at once, and its
                // channel is filled again in the next pass at the earliest.
                if (op is null)
                {
                    request.OnLoadFailed();
                    _channelConcurrency[i] = null;
                    continue;
                }

                request.mLoadOperation = op;
                StartRoutine(WaitFor(op));
            }
            else if (request.mLoadOperation.IsDone())
            {
                // Frees the channel before the callbacks run, so a callback that asks for this
                // asset again does not find the finished request there.
                _channelConcurrency[i] = null;
                request.OnLoadSuccessful();
            }
        }
    }

    /// <summary>
    /// Only polls the operation once a frame. The result is handled by the channel scan, not here.
    /// </summary>
    private static IEnumerator WaitFor(AssetBundleLoadAssetOperation op)
    {
        while (!op.IsDone())
        {
            yield return null;
        }
    }

    /// <summary>Completes the loads already started in the channels, waiting a frame while any is pending.</summary>
    private IEnumerator PrapareUnload()
    {
        while (true)
        {
            var pending = false;
            for (var i = 0; i < ChannelCount; i++)
            {
                var request = _channelConcurrency[i];
                // Empty channels and requests without an operation are passed over. Nothing is
                // taken from the queues, so the number of loads to wait for cannot grow here.
                if (request?.mLoadOperation is not { } op)
                {
                    continue;
                }

                if (op.IsDone())
                {
                    _channelConcurrency[i] = null;
                    request.OnLoadSuccessful();
                }
                else
                {
                    pending = true;
                }
            }

            if (!pending)
            {
                yield break;
            }

            yield return null;
        }
    }

    private void UnloadUnusedAssetUpdate()
    {
        if (_unloadPrepareCoro is { IsFinished: false } prepare)
        {
            // Advances the preparation by one step per Tick and holds back the engine's unload
            // until the started loads have delivered their assets.
            prepare.Run();
            return;
        }

        // Starts the unload once; later frames poll the same operation.
        _unloadAssetOperation ??= Resources.UnloadUnusedAssets();
        if (!_unloadAssetOperation.IsDone)
        {
            return;
        }

        // Must be cleared, or the next unload would find this finished operation and start none.
        _unloadAssetOperation = null;
        _unloadPrepareCoro = null;
        _CurentUpdate = AssetLoadingUpdate;
        _assetUnloading = false;
    }

    private void levelLoadingUpdate()
    {
        // Clearing the finished coroutine lets Loading turn false and loadLevel accept the next
        // call.
        if (_TesselCoro is { IsFinished: true })
        {
            _TesselCoro = null;
            _CurentUpdate = AssetLoadingUpdate;
        }
    }
}
