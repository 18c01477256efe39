using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// One unit of loading work that the asset service queues and runs in a load channel: an address, a type,
/// and the bundle manager's operation while it loads.
/// </summary>
public class AssetLoadRequest : VxObject
{
    public const string ObjectCallbackNotSupported = "current asset load not support object callback";
    public const string TypeMismatch = "AssetLoad Callback type mismatch";

    private bool _isDone;

    public string AssetBundlePath { get; protected set; } = "";

    public string AssetName { get; protected set; } = "";

    public Type AssetType { get; protected set; } = typeof(EngineObject);

    public AssetBundleLoadAssetOperation? mLoadOperation { get; set; }

    public AssetBundleLoadAssetOperation? mLoadedOperation { get; set; }

    public bool Done => _isDone;

    protected bool IsDoneFlag
    {
        get => _isDone;
        set => _isDone = value;
    }

    public void SetUp(string assetBundleName, string assetName, Type assetType)
    {
        AssetBundlePath = assetBundleName;
        AssetName = assetName;
        AssetType = assetType;
    }

    public virtual object AddObjectCallback(AssetLoadCallback<EngineObject> callback) => throw new NotSupportedException(ObjectCallbackNotSupported);

    public virtual void RemoveObjectCallback(object token) => throw new NotSupportedException(ObjectCallbackNotSupported);

    public virtual void OnLoadSuccessful()
    {
    }

    public virtual void OnLoadFailed()
    {
    }

    public virtual void Dispose()
    {
    }

    public virtual void DoDoneAction()
    {
    }

    public virtual AssetBundleLoadAssetOperation? RequestLoad() => AssetBundleManager.LoadAssetAsync(AssetBundlePath, AssetName, AssetType);

    public virtual void RequestUnloadAssetbundle()
    {
    }

    /// <summary>Joins a callback for another type through the converting adapter.</summary>
    public object AddCallback<T>(AssetLoadCallback<T> callback) where T : class => AddObjectCallback(Adapt(callback));

    /// <summary>The converting adapter: serves a callback of one type from an asset of another (object to component and back).</summary>
    internal static AssetLoadCallback<EngineObject> Adapt<T>(AssetLoadCallback<T> callback) where T : class
    {
        void Adapter(EngineObject? obj, string path)
        {
            if (!TargetAlive(callback))
            {
                return;
            }

            switch (obj)
            {
                case T t:
                    callback(t, path);
                    break;
                case SceneObject so:
                    callback(so.GetComponent<T>(), path);
                    break;
                case Component c when typeof(T) == typeof(SceneObject):
                    callback(c.SceneObject as T, path);
                    break;
                case Component c:
                    callback(c.GetComponent<T>(), path);
                    break;
                default:
                    throw new InvalidCastException(TypeMismatch);
            }
        }

        return Adapter;
    }

    /// <summary>Whether a callback may still run: a free function, or one whose target has not been destroyed.</summary>
    internal static bool TargetAlive(Delegate d) => d.Target is not EngineObject e || e.IsAlive();
}
