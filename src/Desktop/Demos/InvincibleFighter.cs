using Skyvane.Engine;

namespace Skyvane.Desktop.Demos;

/// <summary>
/// A developer's switch for trace and screenshot runs: the fighter ignores hits. It keeps a marker child under the
/// fighter's invincibility root, the state the fighter itself reads on every hit, so nothing else in play changes.
/// </summary>
public sealed class InvincibleFighter : Behaviour
{
    public const string MarkerName = "dev_invincible";

    protected override void Tick()
    {
        var logic = GameLogic.current;
        var player = logic.IsAlive() && logic!.playerMgr.IsAlive() ? logic.playerMgr!.GetPlayerScript() : null;
        var root = player?.invincibleRoot;
        if (root is null || root.Find(MarkerName) is not null)
        {
            return;
        }

        new SceneObject(MarkerName).Transform.SetParent(root, false);
    }
}
