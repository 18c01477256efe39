/*
 * Divides a full circle evenly among the bullets of each living muzzle point, then lets the
 * inherited rest rule see the new volley count.
 */
using Skyvane.Engine;

namespace Skyvane;

/// <summary>Fires a full ring of <see cref="onceBulletCount"/> bullets at every muzzle point; counts volleys.</summary>
public sealed class EnemyFireworksShooter : EnemyShooter
{
    public int onceBulletCount = 5;

    public float subBulletSpeed = 500f;

    public override void createBullets()
    {
        if (!HasVolleyData() || onceBulletCount <= 0)
        {
            return;
        }

        foreach (var point in shootPostions)
        {
            if (!point.IsAlive())
            {
                continue;
            }

            for (var i = 0; i < onceBulletCount; i++)
            {
                var bullet = Spawn(bulletPrefab!, point!.Position);
                // Five bullets leave at 0, 72, 144, 216 and 288 degrees; 360 is never reached, as
                // it would double the first.
                Launch(bullet, BulletEffects.Direction(360f / onceBulletCount * i, subBulletSpeed));
            }
        }

        bulletIndex++;
        createBulletsFinished();
    }
}
