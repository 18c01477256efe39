using System.Collections;
using Skyvane.Engine;
using Skyvane.Engine.Storage;

namespace VxFrame;

/// <summary>
/// Where the packaged bundles live and the start-up of the bundle layer: database, packaged manifest, then the
/// downloaded manifest when a downloaded database is accepted. Also the level-load routine.
/// </summary>
public abstract class BaseLoader : ServiceBehaviour
{
    private static string? _kAssetBundlesPath;

    public static string kAssetBundlesPath => _kAssetBundlesPath ??= "/" + VxFrameConfig.Instance.AssetBundlesFolder + "/";

    /// <summary>The platform folder of the running OS ("Linux", "Windows", "OSX").</summary>
    public static string GetPlatformFolderForAssetBundles() => AppPaths.PlatformFolder;

    public static string GetPlatformFolderForAssetBundles(string platform) => platform switch
    {
        "OSX" or "OSXPlayer" => "OSX",
        "Windows" or "WindowsPlayer" => "Windows",
        "iOS" or "IPhonePlayer" => "iOS",
        "Android" => "Android",
        "WebGL" or "WebGLPlayer" => "WebPlayer",
        "Linux" or "LinuxPlayer" => "Linux",
        _ => "",
    };

    /// <summary>The address prefix of the streaming assets: "file://" and the folder on the desktop.</summary>
    public static string GetRelativePath() => "file://" + AppPaths.StreamingAssets;

    /// <summary>
    /// The bundle layer's start-up routine: kept object, bundle addresses, database, packaged manifest, downloaded
    /// manifest. It shares its name with the service start-up that calls it (through <c>BindService</c>), so it hides it.
    /// </summary>
    public new IEnumerator Initialize()
    {
        KeepAcrossLoads(SceneObject);
        var platform = GetPlatformFolderForAssetBundles();
        AssetBundleManager.BaseDownloadingURL = GetRelativePath() + kAssetBundlesPath + platform + "/";
        AssetBundleFileLoader.AssetbundleFilesRootPath = AssetBundleFileLoader.GetFilesRelativePath() + kAssetBundlesPath + platform + "/";
        yield return AssetBundleManager.InitAssetDatabase(AssetBundleManager.BaseDownloadingURL + "AssetDatabase.manifest");
        yield return AssetBundleManager.Initialize(platform);
        var external = AssetBundleManager.LoadManifestExternal(platform);
        if (external is not null)
        {
            yield return external;
        }
    }

    /// <summary>Loads a scene from its bundle, after the subclass's preparation, then gives the scene bundle back.</summary>
    public IEnumerator LoadLevel(string bundleName, string levelName, bool isAdditive, bool isAsync)
    {
        EngineLog.Log("Start to load scene " + levelName + " at frame " + Time.FrameCount);
        yield return TesselCoroutine.StartCoroutine(this, PrapareLevelload()).Coroutine;
        if (isAsync)
        {
            var op = AssetBundleManager.LoadLevelAsync(bundleName, levelName, isAdditive);
            yield return op;
        }
        else
        {
            yield return AssetBundleManager.LoadLevelSync(bundleName, levelName, isAdditive);
        }

        AssetBundleManager.UnloadAssetBundle(bundleName);
        EngineLog.Log("Finish loading scene " + levelName + " at frame " + Time.FrameCount);
    }

    /// <summary>Loads one object template through the bundle manager and instantiates it.</summary>
    public IEnumerator Load(string bundleName, string assetName)
    {
        EngineLog.Log("Start to load " + assetName + " at frame " + Time.FrameCount);
        var op = AssetBundleManager.LoadAssetAsync(bundleName, assetName, typeof(SceneObject));
        yield return StartRoutine(op);
        var asset = op.GetAsset<SceneObject>();
        EngineLog.Log(assetName + (asset is null ? " isn't" : " is") + " loaded successfully at frame " + Time.FrameCount);
        if (asset is not null)
        {
            Instantiate(asset);
        }
    }

    /// <summary>Work before a level load; the base has none.</summary>
    public virtual IEnumerator PrapareLevelload()
    {
        yield break;
    }
}
