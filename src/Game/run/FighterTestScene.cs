using Skyvane.Engine;
using Skyvane.Engine.Storage;

namespace Skyvane;

/// <summary>
/// The developer scene "fighter_test": the run's logic, pool and camera with the chosen fighter, which the player
/// drags around the field. The component sits on the scene's <see cref="PlayerMgr"/> object and creates the
/// fighter at its first frame, where a run's level manager would; <see cref="Build"/> starts the scene.
/// </summary>
public sealed class FighterTestScene : Behaviour
{
    public const string SceneName = "fighter_test";

    public const string SceneBundle = "scene/" + SceneName;

    /// <summary>
    /// Loads the scene's bundle with its dependencies from the packaged assets and asks for the scene; it takes
    /// the place of the current one at the end of the step. False, after a log line, when a bundle is missing.
    /// </summary>
    public static bool Build()
    {
        var folder = Path.Combine(AppPaths.StreamingAssets, "AssetBundles", AppPaths.PlatformFolder);
        var manifest = LoadBundle(folder, AppPaths.PlatformFolder)?.LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName);
        if (manifest is null)
        {
            return false;
        }

        foreach (var dependency in manifest.GetAllDependencies(SceneBundle))
        {
            if (LoadBundle(folder, dependency) is null)
            {
                return false;
            }
        }

        return LoadBundle(folder, SceneBundle) is not null && SceneManager.LoadScene(SceneName);
    }

    protected override void OnFirstFrame()
    {
        var mgr = GetComponent<PlayerMgr>();
        if (mgr is null || mgr.playerPrefabs.Count == 0)
        {
            EngineLog.Error("FighterTestScene: no PlayerMgr with a fighter template on " + SceneObject.Name);
            return;
        }

        mgr.CreatePlayer();
    }

    private static AssetBundle? LoadBundle(string folder, string name)
    {
        var bundle = AssetBundle.GetLoaded(name) ?? AssetBundle.LoadFromFile(Path.Combine(folder, name));
        if (bundle is null)
        {
            EngineLog.Error("FighterTestScene: bundle '" + name + "' is missing under " + folder);
        }

        return bundle;
    }
}
