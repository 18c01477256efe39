/*
 * Loads through the inherited RequestLoad and tells the callbacks the bundle path or "Error".
 * Either outcome method marks the request done before they run, then drops the operation. Dispose
 * resets this for the next Get.
 */
using Skyvane.Engine;


namespace VxFrame;

/// <summary>A pooled whole-bundle request: makes a bundle and its dependencies resident until it is unloaded.</summary>
public sealed class AssetBundleLoadRequest : AssetLoadRequest
{
    private static readonly ObjectPool<AssetBundleLoadRequest> _AssetBundleLoadRequestPool = new();

    private AssetBundleLoadCallback? _cb;

    public event AssetBundleLoadCallback? CB
    {
        add => _cb += value;
        remove => _cb -= value;
    }

    public AssetBundle? AB { get; set; }

    internal static AssetBundleLoadRequest Get() => _AssetBundleLoadRequestPool.Get();

    public void SetUp(string assetBundleName, string assetName, LoadedAssetContainer? loadedAssetContainer)
    {
        _ = loadedAssetContainer;
        SetUp(assetBundleName, assetName, typeof(Skyvane.Engine.EngineObject));
    }

    public override void OnLoadSuccessful()
    {
        IsDoneFlag = true;
        // Callbacks can already read AB; it is null when the manager returns no entry for the
        // path.
        AB = AssetBundleManager.GetLoadedAssetBundle(AssetBundlePath, out _)?.m_AssetBundle;
        CallOnce(AssetBundlePath);
        mLoadOperation = null;
    }

    public override void OnLoadFailed()
    {
        IsDoneFlag = true;
        CallOnce("Error");
        mLoadOperation = null;
    }

    public override void Dispose()
    {
        // A reused instance would otherwise start out as done. Release comes last, because Get may
        // hand the instance out from then on.
        IsDoneFlag = false;
        _cb = null;
        mLoadOperation = null;
        _AssetBundleLoadRequestPool.Release(this);
    }

    private void CallOnce(string text)
    {
        var cb = _cb;
        _cb = null;
        AssetCallbacks.Invoke(cb, text);
    }
}
