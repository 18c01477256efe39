using Skyvane.Engine;

namespace Skyvane;

/// <summary>Temporary stand-in for the HUD's bomb button until it lands; replace it with the real type.</summary>
public sealed class BombBtn : Behaviour
{
    public void OnGetDropBomb() => UserDataMgr.Instance.UpdateUserBombCount(1);
}
