/*
 * Holds the callbacks that wait for one asset and hands them the result when its load ends. SetUp
 * ties the request to its handle, callers join through CB or AddObjectCallback, and the end of the
 * load arrives as OnLoadSuccessful or OnLoadFailed. Both store the result in the handle first and
 * then empty the callback list through DoDoneAction, which reads the asset back from the handle.
 */
using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// The request of one asset handle: loads the asset as <typeparamref name="T"/>, fills the handle and calls every
/// joined callback once. It stays with its handle and is queued again whenever the handle must reload.
/// </summary>
public sealed class TSAssetLoadRequestTyped<T> : AssetLoadRequest where T : class
{
    private List<Entry> m_cb = new();

    public LoadedAsset? Asset { get; private set; }

    internal int CallbackCount => m_cb.Count;

    public event AssetLoadCallback<T>? CB
    {
        add
        {
            if (value is not null)
            {
                m_cb.Add(new Entry(value, value));
            }
        }

        remove
        {
            if (value is null)
            {
                return;
            }

            // Takes the last match, as removal from an ordinary C# event does. Equals is needed
            // because each use of a method group can create a new delegate object.
            var i = m_cb.FindLastIndex(e => ReferenceEquals(e.Token, value) || Equals(e.Token, value));
            if (i >= 0)
            {
                m_cb.RemoveAt(i);
            }
        }
    }

    public void SetUp(string assetBundleName, string assetName, AssetLoadCallback<T>? cb, LoadedAsset? asset)
    {
        SetUp(assetBundleName, assetName, typeof(T));
        Asset = asset;
        if (asset is not null)
        {
            asset.LoadRequest = this;
        }

        m_cb = new List<Entry>();
        CB += cb;
    }

    public override object AddObjectCallback(AssetLoadCallback<EngineObject> callback)
    {
        // The original callback is kept as the token, so RemoveObjectCallback can find the entry
        // although a wrapper is what gets invoked. An asset that is no EngineObject reaches the
        // callback as null.
        m_cb.Add(new Entry(callback, (t, p) => callback(t as EngineObject, p)));
        return callback;
    }

    public override void RemoveObjectCallback(object token)
    {
        var i = m_cb.FindIndex(e => ReferenceEquals(e.Token, token));
        if (i >= 0)
        {
            m_cb.RemoveAt(i);
        }
    }

    public void UnloadAssetbundle() => AssetBundleManager.UnloadAssetBundleSelfOnly(AssetBundlePath);

    public override void OnLoadSuccessful()
    {
        IsDoneFlag = true;
        var result = mLoadOperation?.GetAsset<T>();
        // The result is taken from the operation before the bundle itself is given back; the
        // dependencies are held until Dispose.
        UnloadAssetbundle();
        if (Asset is null)
        {
            return;
        }

        Asset.Asset = result as EngineObject;
        DoDoneAction();
        mLoadedOperation = mLoadOperation;
        mLoadOperation = null;
    }

    public override void OnLoadFailed()
    {
        IsDoneFlag = true;
        if (Asset is null)
        {
            return;
        }

        Asset.Asset = null;
        DoDoneAction();
        mLoadOperation = null;
    }

    public override void DoDoneAction()
    {
        if (m_cb.Count == 0)
        {
            return;
        }

        // Swapping the list before the loop gives each entry one call at most. A callback that
        // joins during delivery lands in the new list and waits for the next DoDoneAction.
        var callbacks = m_cb;
        m_cb = new List<Entry>();
        var asset = Asset?.GetAsset<T>();
        foreach (var entry in callbacks)
        {
            if (!TargetAlive(entry.Token))
            {
                continue;
            }

            try
            {
                entry.Invoke(asset, AssetBundlePath);
            }
            catch (Exception e)
            {
                // A callback's failure must not stop the others; it is still reported.
                EngineLog.Error($"Asset callback for {AssetBundlePath}|{AssetName} failed: {e.Message}");
            }
        }
    }

    public override void Dispose()
    {
        m_cb = new List<Entry>();
        IsDoneFlag = false;
        // Set only after a successful load, so the dependencies are given back once per load and
        // not after a failed one.
        if (mLoadedOperation is not null)
        {
            mLoadedOperation = null;
            AssetBundleManager.UnloadAssetbundleDependencies(AssetBundlePath);
        }
    }

    private readonly record struct Entry(Delegate Token, Action<T?, string> Invoke)
    {
        public Entry(AssetLoadCallback<T> callback, Delegate token)
            : this(token, (t, p) => callback(t, p))
        {
        }
    }
}
