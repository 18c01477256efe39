/*
 * Fills a LoadedBundleAsset with a bundle's assets, then tells the waiting callbacks. SetUp names
 * the address and the holder, RequestLoad starts the operation, and either outcome method reports
 * and drops it. Dispose clears the callbacks before pooling the instance for a later Get.
 */
namespace VxFrame;

/// <summary>A pooled request that loads every asset of a bundle into a <see cref="LoadedBundleAsset"/>.</summary>
public sealed class AssetBundleLoadAllRequest : AssetLoadRequest
{
    private static readonly ObjectPool<AssetBundleLoadAllRequest> _AssetBundleLoadRequestPool = new();

    private AssetBundleLoadCallback? _cb;
    private LoadedBundleAsset? _assetBundleLoadedAsset;

    public event AssetBundleLoadCallback? CB
    {
        add => _cb += value;
        remove => _cb -= value;
    }

    internal static AssetBundleLoadAllRequest Get() => _AssetBundleLoadRequestPool.Get();

    public void SetUp(string assetBundleName, string assetName, LoadedBundleAsset loadAssets)
    {
        SetUp(assetBundleName, assetName, typeof(Skyvane.Engine.EngineObject));
        _assetBundleLoadedAsset = loadAssets;
    }

    public override AssetBundleLoadAssetOperation? RequestLoad() => AssetBundleManager.LoadAllAssetAsync(AssetBundlePath, AssetName, AssetType);

    public override void OnLoadSuccessful()
    {
        // Filled before the callbacks run, so they can read the assets; a null operation leaves
        // AssetArr null.
        if (_assetBundleLoadedAsset is not null)
        {
            _assetBundleLoadedAsset.AssetArr = mLoadOperation?.GetAllAsset();
        }

        CallOnce(AssetBundlePath);
        mLoadOperation = null;
    }

    public override void OnLoadFailed()
    {
        CallOnce("Error");
        mLoadOperation = null;
    }

    public override void Dispose()
    {
        _cb = null;
        mLoadOperation = null;
        _AssetBundleLoadRequestPool.Release(this);
    }

    private void CallOnce(string text)
    {
        // Emptying the field first keeps a callback added during the call for a later outcome
        // instead of wiping it.
        var cb = _cb;
        _cb = null;
        AssetCallbacks.Invoke(cb, text);
    }
}
