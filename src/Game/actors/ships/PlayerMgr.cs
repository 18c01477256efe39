using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>Creates the chosen fighter at the start of a run and hands it out to the rest of the game.</summary>
public sealed class PlayerMgr : Behaviour
{
    /// <summary>The fighter templates; entry i - 1 is fighter i.</summary>
    public List<SceneObject?> playerPrefabs = new();

    [NonSerializedState]
    public SceneObject? playerIns;

    /// <summary>The chosen fighter of the profile, under the run's player root at (320, 320).</summary>
    public SceneObject CreatePlayer()
    {
        var index = UserDataMgr.Instance.GetCurPlayerIndex();
        var logic = GameLogic.current;
        var root = logic.IsAlive() ? logic!.playerRoot : null;
        playerIns = Instantiate(playerPrefabs[index - 1]!, root, false);
        playerIns.Transform.Position = new Vector3(320f, 320f, 0f);
        return playerIns;
    }

    /// <summary>The fighter made last, also after it was deactivated.</summary>
    public SceneObject? GetPlayer() => playerIns;

    public Player? GetPlayerScript() => playerIns.IsAlive() ? playerIns!.GetComponent<Player>() : null;
}
