using Skyvane.Engine;

namespace Skyvane;

/// <summary>Three homing bullets from the weapon's own position at −20, 0 and 20 degrees; they pick their targets after a straight start.</summary>
public sealed class AutoFollowEnemyShooter : PlayerShooter
{
    public const float BulletSpeed = 600f;

    public static float AngleOf(int i) => (i - 1) * 20f;

    public override void createBullets()
    {
        if (!HasVolleyData())
        {
            return;
        }

        var at = Transform.Position;
        for (var i = 0; i < 3; i++)
        {
            PlayerKindBullets.Fire(this, bulletPrefab!, at, BulletEffects.Direction(AngleOf(i), BulletSpeed), true);
        }
    }

    public override bool UpdateShootState(int powerClass)
    {
        if (!base.UpdateShootState(powerClass))
        {
            return false;
        }

        shotInterval *= 3;
        return true;
    }
}
