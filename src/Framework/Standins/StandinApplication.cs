using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// Stand-in for the game's root component: keeps its object across loads and adds the stand-in
/// system manager at its first frame, as the game's root will add its own.
/// </summary>
public sealed class StandinApplication : VxApplication
{
    /// <summary>Makes the root object that the launcher will make from the start scene.</summary>
    public static StandinApplication Launch()
    {
        var root = new SceneObject("App");
        return root.AddComponent<StandinApplication>();
    }

    protected override void OnFirstFrame()
    {
        EngineObject.KeepAcrossLoads(SceneObject);
        SceneObject.AddComponent<StandinSystem>();
    }
}
