/*
 * Gives fakes of IAssetService a base where LoadAsset is the one member they must write. Commands
 * do nothing and queries answer false or null, while members that would have to hand back a real
 * request or handle throw. Background loads pass through LoadAsset, so a fake scripts both kinds
 * in one place.
 */
using Skyvane.Engine;
using VxFrame;

namespace Skyvane.Framework.Tests.Assets;

/// <summary>An asset service that answers nothing: test fakes derive from it and write only the loads they script.</summary>
internal abstract class AssetServiceStub : IAssetService
{
    public virtual bool Loading => false;

    public virtual bool LoadConcurrency
    {
        // The value is dropped and there is no getter, so a fake that wants to observe it must
        // override the setter.
        set => _ = value;
    }

    public virtual bool AssetUnloading => false;

    public abstract LoadedAsset? LoadAsset<T>(string bundlePath, string assetName, AssetLoadCallback<T>? cb, bool cacheable)
        where T : class;

    public virtual AssetBundleLoadRequest LoadAssetBundle(string bundlePath, AssetBundleLoadCallback? cb) => throw new NotSupportedException();

    public virtual void UnloadAssetBundle(string bundlePath)
    {
    }

    /// <summary>
    /// The type argument is inferred from the declared type of cb, so this works for a null
    /// callback too. The fake sees the load as not cacheable.
    /// </summary>
    public virtual LoadedAsset? LoadAssetBackground<T>(string bundlePath, string assetName, AssetLoadCallback<T>? cb)
        where T : class => LoadAsset(bundlePath, assetName, cb, false);

    /// <summary>
    /// Throwing makes a test that reaches an unscripted synchronous load fail at the call instead
    /// of running on with a null handle.
    /// </summary>
    public virtual LoadedAsset? LoadAssetSync<T>(string bundlePath, string assetName, bool cacheable)
        where T : class => throw new NotSupportedException();

    public virtual void UnLoadBundleAllAsset(string bundlePath)
    {
    }

    public virtual void loadLevel(string bundlePath, string levelName)
    {
    }

    public virtual void UnloadUnusedLoadedAsset()
    {
    }

    public virtual void RequestUnloadTesselUnusedAsset()
    {
    }

    public virtual LoadedAsset? GetLoadedAsset(string bundlePath, string assetName) => null;

    public virtual void ClearCacheAssets()
    {
    }

    public virtual LoadedAsset AddOtherLoadedAsset<T>(EngineObject assetObj, string bundlePath, string assetName)
        where T : class => throw new NotSupportedException();
}
