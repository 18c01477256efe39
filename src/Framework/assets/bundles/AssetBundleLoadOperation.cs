using System.Collections;
using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// A load the bundle manager advances every frame; an enumerator, so a routine can wait on it until it is done.
/// </summary>
public abstract class AssetBundleLoadOperation : IEnumerator
{
    public object? Current => null;

    public bool MoveNext() => !IsDone();

    public void Reset()
    {
    }

    /// <summary>Advances the operation; true while it must stay in the manager's list.</summary>
    public abstract bool Update();

    public abstract bool IsDone();
}

/// <summary>An operation that yields an asset.</summary>
public abstract class AssetBundleLoadAssetOperation : AssetBundleLoadOperation
{
    public abstract T? GetAsset<T>() where T : class;

    public virtual EngineObject[]? GetAllAsset() => null;
}

/// <summary>Loads one asset of a bundle once the bundle and its dependencies are loaded.</summary>
public class AssetBundleLoadAssetOperationFull : AssetBundleLoadAssetOperation
{
    protected readonly string m_AssetBundleName;
    protected readonly string m_AssetName;
    protected string? m_DownloadingError;
    protected readonly Type m_Type;
    protected AssetBundleRequest? m_Request;
    protected bool m_AssetBundleLoaded;
    private bool m_BundleGone;

    public AssetBundleLoadAssetOperationFull(string bundleName, string assetName, Type type)
    {
        m_AssetBundleName = bundleName;
        m_AssetName = assetName;
        m_Type = type;
    }

    public override bool Update()
    {
        if (m_Request is not null)
        {
            return false;
        }

        var bundle = AssetBundleManager.GetLoadedAssetBundle(m_AssetBundleName, out m_DownloadingError);
        if (bundle is null)
        {
            // A failed bundle never arrives: the operation is done and need not be polled again.
            return string.IsNullOrEmpty(m_DownloadingError);
        }

        m_AssetBundleLoaded = true;
        if (string.IsNullOrEmpty(m_AssetName))
        {
            return false;
        }

        if (!bundle.m_AssetBundle.IsAlive())
        {
            // The bundle was unloaded under the load: there is no asset to wait for, so the load ends empty.
            m_BundleGone = true;
            return false;
        }

        m_Request = bundle.m_AssetBundle.LoadAssetAsync(m_AssetName, m_Type);
        return false;
    }

    public override bool IsDone()
    {
        if (m_Request is null && (m_BundleGone || !string.IsNullOrEmpty(m_DownloadingError)))
        {
            return true;
        }

        if (string.IsNullOrEmpty(m_AssetName))
        {
            return m_AssetBundleLoaded;
        }

        return m_Request is not null && m_Request.IsDone;
    }

    public override T? GetAsset<T>() where T : class => m_Request is { IsDone: true } ? m_Request.Asset as T : null;
}

/// <summary>Loads the "AssetBundleManifest" asset and stores it as the packaged or the downloaded-copy manifest.</summary>
public sealed class AssetBundleLoadManifestOperation : AssetBundleLoadAssetOperationFull
{
    private readonly bool _external;

    public AssetBundleLoadManifestOperation(string bundleName, string assetName, Type type, bool external)
        : base(bundleName, assetName, type) => _external = external;

    /// <summary>Stays in the list until the manifest is stored, or until the base step ends without a request (a failed bundle).</summary>
    public override bool Update()
    {
        var waiting = base.Update();
        if (m_Request is null)
        {
            return waiting;
        }

        if (m_Request.IsDone)
        {
            var manifest = GetAsset<AssetBundleManifest>();
            if (_external)
            {
                AssetBundleManager.AssetBundleManifestObjectExternal = manifest;
            }
            else
            {
                AssetBundleManager.AssetBundleManifestObject = manifest;
            }

            return false;
        }

        return true;
    }
}

/// <summary>Loads every asset of a kind from a bundle.</summary>
public sealed class AssetBundleLoadAllAssetOperation : AssetBundleLoadAssetOperationFull
{
    public AssetBundleLoadAllAssetOperation(string bundleName, string assetName, Type type)
        : base(bundleName, assetName, type)
    {
    }

    public override bool Update()
    {
        if (m_Request is not null)
        {
            return false;
        }

        var bundle = AssetBundleManager.GetLoadedAssetBundle(m_AssetBundleName, out m_DownloadingError);
        if (bundle is null)
        {
            return string.IsNullOrEmpty(m_DownloadingError);
        }

        m_Request = bundle.m_AssetBundle.LoadAllAssetsAsync(m_Type);
        return false;
    }

    public override bool IsDone()
    {
        if (m_Request is not null)
        {
            return m_Request.IsDone;
        }

        if (!string.IsNullOrEmpty(m_DownloadingError))
        {
            EngineLog.Error(m_DownloadingError);
            return true;
        }

        return false;
    }

    public override EngineObject[]? GetAllAsset() => m_Request is { IsDone: true } ? m_Request.AllAssets : null;
}

/// <summary>Loads a scene from a scene bundle once it is available.</summary>
public sealed class AssetBundleLoadLevelOperation : AssetBundleLoadOperation
{
    private readonly string m_AssetBundleName;
    private readonly string m_LevelName;
    private readonly bool m_IsAdditive;
    private string? m_DownloadingError;
    private AsyncOperation? m_Request;

    public AssetBundleLoadLevelOperation(string bundleName, string levelName, bool isAdditive)
    {
        m_AssetBundleName = bundleName;
        m_LevelName = levelName;
        m_IsAdditive = isAdditive;
    }

    public override bool Update()
    {
        if (m_Request is not null)
        {
            return false;
        }

        if (AssetBundleManager.GetLoadedAssetBundle(m_AssetBundleName, out m_DownloadingError) is not null)
        {
            m_Request = SceneManager.LoadSceneAsync(m_LevelName, m_IsAdditive ? LoadSceneMode.Additive : LoadSceneMode.Single);
            return false;
        }

        return string.IsNullOrEmpty(m_DownloadingError);
    }

    public override bool IsDone() => m_Request is not null ? m_Request.IsDone : !string.IsNullOrEmpty(m_DownloadingError);
}
