using Skyvane.Engine.Storage;

namespace Skyvane.Engine;

/// <summary>
/// Loads a scene straight from the packaged bundles, without the framework's asset service: the platform's manifest
/// bundle, the scene bundle's dependencies, then the bundle itself; the scene takes the place of the current one at
/// the end of the step. For developer scenes and tests that look at one part of the game.
/// </summary>
public static class PackagedScene
{
    /// <summary>False, after a log line naming what is missing, when a bundle cannot be opened.</summary>
    public static bool Load(string sceneBundle, string sceneName) =>
        OpenWithDependencies([sceneBundle]) && SceneManager.LoadScene(sceneName);

    /// <summary>
    /// Opens packaged bundles after their dependencies, as the bundle manager would; false, after a log line naming
    /// the missing one, when a bundle cannot be opened.
    /// </summary>
    public static bool OpenWithDependencies(IReadOnlyList<string> bundles)
    {
        var manifest = Open(AppPaths.PlatformFolder)?.LoadAsset<AssetBundleManifest>(AssetBundleManifest.AssetName);
        if (manifest is null)
        {
            return false;
        }

        foreach (var bundle in bundles.SelectMany(manifest.GetAllDependencies).Concat(bundles).Distinct(StringComparer.Ordinal))
        {
            if (Open(bundle) is null)
            {
                return false;
            }
        }

        return true;
    }

    private static AssetBundle? Open(string name)
    {
        var folder = Path.Combine(AppPaths.StreamingAssets, "AssetBundles", AppPaths.PlatformFolder);
        var bundle = AssetBundle.GetLoaded(name) ?? AssetBundle.LoadFromFile(Path.Combine(folder, name));
        if (bundle is null)
        {
            EngineLog.Error("PackagedScene: bundle '" + name + "' is missing under " + folder);
        }

        return bundle;
    }
}
