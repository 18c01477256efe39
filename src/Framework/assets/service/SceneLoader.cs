/*
 * Translates a scene name into a level load of the asset service and raises an event when the
 * engine reports a loaded scene.
 */
using System.Collections;

namespace VxFrame;

/// <summary>Loads a scene from the bundle "scene/" + name through the asset service's level loading.</summary>
public sealed class SceneLoader : ServiceBehaviour, ISceneLoad
{
    public const string SceneBundlePrefix = "scene/";

    private IAssetService? _AssetService;
    private EventHandler? _SceneLoadHandler;

    public event EventHandler? SceneLoadEndHandler
    {
        add => _SceneLoadHandler += value;
        remove => _SceneLoadHandler -= value;
    }

    public bool Loading => _AssetService?.Loading ?? false;

    /// <summary>
    /// LoadScene("town") loads level "town" from bundle "scene/town". Before BindService has found
    /// the asset service, the call does nothing.
    /// </summary>
    public void LoadScene(string scene) => _AssetService?.loadLevel(SceneBundlePrefix + scene, scene);

    protected override IEnumerator BindService()
    {
        _AssetService = Services.GetService<IAssetService>();
        Services.AddService<ISceneLoad>(this);
        yield break;
    }

    /// <summary>
    /// Raised for each scene the engine reports, not only those asked for through LoadScene.
    /// </summary>
    protected override void OnSceneLoaded(int sceneIndex) => _SceneLoadHandler?.Invoke(this, EventArgs.Empty);
}
