using Skyvane.Engine;

namespace Skyvane.Desktop.Demos;

/// <summary>
/// The developer scene "fighter_test": the run's logic, pool and camera with the chosen fighter, which the player
/// drags around the field while it fires. The fighter is made at the first frame of the scene's
/// <see cref="PlayerMgr"/>, where a run's level manager would make it.
/// </summary>
public static class FighterTestScene
{
    public const string SceneName = "fighter_test";

    public const string SceneBundle = "scene/" + SceneName;

    /// <summary>Asks for the scene; false, after a log line, when a bundle is missing.</summary>
    public static bool Build()
    {
        SceneManager.SceneLoaded -= OnSceneLoaded;
        SceneManager.SceneLoaded += OnSceneLoaded;
        return PackagedScene.Load(SceneBundle, SceneName);
    }

    private static void OnSceneLoaded(string scene, int index)
    {
        if (scene != SceneName)
        {
            return;
        }

        SceneManager.SceneLoaded -= OnSceneLoaded;
        var mgr = GameLogic.current?.playerMgr;
        if (!mgr.IsAlive() || mgr!.playerPrefabs.Count == 0)
        {
            EngineLog.Error("FighterTestScene: the scene has no PlayerMgr with a fighter template");
            return;
        }

        mgr.SceneObject.AddComponent<Starter>();
    }

    /// <summary>Makes the fighter at its first frame, after the run's logic has set up its roots.</summary>
    private sealed class Starter : Behaviour
    {
        protected override void OnFirstFrame() => GetComponent<PlayerMgr>()?.CreatePlayer();
    }
}
