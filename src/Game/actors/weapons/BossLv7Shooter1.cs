using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>Boss 7's spray: the base volley, each bullet drifting down at 200 and sideways toward the far side of the field.</summary>
public sealed class BossLv7Shooter1 : EnemyShooter
{
    public override void updateNewBullet(SceneObject aBullet)
    {
        var vx = Transform.Position.X < 320f ? GameRandom.Range(-50, 360) : GameRandom.Range(-360, 50);
        Launch(aBullet, new Vector2(vx, -200f));
    }
}
