using Skyvane.Engine;
using Skyvane.Engine.Storage;
using VxFrame;

namespace Skyvane;

/// <summary>The game's static helpers that the run and the shell share.</summary>
public static partial class GameUtil
{
    private static ConfigFile? ms_dev_configFile;

    /// <summary>The developer configuration "lumen_dev.txt" under persistent data, read once per process.</summary>
    public static ConfigFile DevConfig
    {
        get
        {
            if (ms_dev_configFile is null)
            {
                var file = new ConfigFile();
                file.Load(AppPaths.PersistentData + "/lumen_dev.txt");
                ms_dev_configFile = file;
            }

            return ms_dev_configFile;
        }
    }

    /// <summary>Destroys every direct child of a root; they go at the end of the step, so they still count until then.</summary>
    public static void DestroyChildren(Transform? root)
    {
        if (!root.IsAlive())
        {
            return;
        }

        for (var i = 0; i < root!.ChildCount; i++)
        {
            var child = root.GetChild(i).SceneObject;
            if (child.IsAlive())
            {
                EngineObject.Destroy(child);
            }
        }
    }

    /// <summary>The stage the framework's stage runner shows, or none (no runner, another runner, no stage yet, or not a <see cref="BaseStage"/>).</summary>
    public static BaseStage? GetCurrentStage() =>
        Services.GetService<IStageRunner>() is StageRunner runner ? runner.CurrentStage as BaseStage : null;

    /// <summary>The 60 frames-per-second target of start-up.</summary>
    public static void SetNormalFPS() => Skyvane.GameSystem.NimbusGameSystem.Instance?.SetMaxFPS(60, 0);

    /// <summary>Forgets the developer configuration, so a new engine world reads its own folder.</summary>
    internal static void ResetDevConfig() => ms_dev_configFile = null;
}
