using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// A counted handle for one asset of one bundle: handed out at once, filled when the load completes, disposed
/// (asset dropped, handle kept for reuse) when its count falls to 0.
/// </summary>
public sealed class LoadedAsset : VxObject, IRefCounter
{
    private EngineObject? _Asset;
    private VxAssetDesc? _assetDesc;

    public LoadedAsset()
    {
    }

    public LoadedAsset(string bundlePath, string name, bool cache)
    {
        BundlePath = bundlePath;
        AssetName = name;
        cacheable = cache;
    }

    public int RefCount { get; set; }

    public bool isAlive { get; set; } = true;

    public bool cacheable { get; set; }

    public float visitTime { get; set; }

    public string AssetName { get; set; } = "";

    public string BundlePath { get; set; } = "";

    public AssetLoadRequest? LoadRequest { get; set; }

    public System.WeakReference<EngineObject>? assetWeakRef { get; set; }

    public EngineObject? Asset
    {
        get => _Asset;
        set => _Asset = value;
    }

    /// <summary>True while the asset is a live engine object.</summary>
    public bool IsLoaded => _Asset.IsAlive();

    /// <summary>The asset's database row, looked up lazily; a missing row is looked up again next time.</summary>
    public VxAssetDesc? AssetDesc => _assetDesc ??= VxAssetDatabase.Instance.GetAssetDesc(BundlePath, AssetName, false);

    public T? GetAsset<T>() where T : class => _Asset as T;

    public void CancelCallback<T>(AssetLoadCallback<T>? cb) where T : class
    {
        if (cb is not null && LoadRequest is TSAssetLoadRequestTyped<T> typed)
        {
            typed.CB -= cb;
        }
    }

    public void Reset() => isAlive = true;

    /// <summary>Drops the asset (keeping a weak reference to it), the request's callbacks and its dependency references.</summary>
    public void Dispose()
    {
        LoadRequest?.Dispose();
        if (_Asset.IsAlive())
        {
            assetWeakRef = new System.WeakReference<EngineObject>(_Asset);
        }

        _Asset = null;
        isAlive = false;
    }
}
