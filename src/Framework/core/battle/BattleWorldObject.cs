using Skyvane.Engine;

namespace Lumen.Level;

/// <summary>
/// Marks the root of a battle world; the stage reads the latest one to set up the scene camera. The instance is
/// not cleared when its object is destroyed, so readers test it with IsAlive().
/// </summary>
public sealed class BattleWorldObject : Behaviour
{
    public SceneObject? WorldRoot;

    public SceneObject? WorldPlane;

    public static BattleWorldObject? Instance { get; private set; }

    protected override void OnCreate() => Instance = this;
}
