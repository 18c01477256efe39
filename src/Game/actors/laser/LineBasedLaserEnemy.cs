using Skyvane;
using Skyvane.Engine;

namespace Raycraft;

/// <summary>An enemy's or boss's beam: it hits the fighter, one hit per interval (shield, invincibility and lives as for any hit).</summary>
public sealed class LineBasedLaserEnemy : LineBasedLaser
{
    protected override bool CanHit(Collider2D collider) => collider.GetComponent<Player>() is not null;

    public override void OnLaserHit(RaycastHit2D hit)
    {
        var player = hit.Collider?.GetComponent<Player>();
        if (player is not null)
        {
            player.OnHit();
        }
    }
}
