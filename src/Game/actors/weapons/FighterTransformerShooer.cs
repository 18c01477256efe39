/*
 * Walks the muzzle points by index, because the index decides the template, and launches, records
 * and counts one bullet per living point.
 */
using Skyvane.Engine;

namespace Skyvane;

/// <summary>The transformed fighter's weapon: the base volley, except that muzzle point 1 fires the heavy <see cref="bulletPrefab2"/>.</summary>
public sealed class FighterTransformerShooer : PlayerShooter
{
    public SceneObject? bulletPrefab2;

    public override void createBullets()
    {
        if (!HasVolleyData())
        {
            return;
        }

        var parent = getBulletsParent();
        for (var i = 0; i < shootPostions.Count; i++)
        {
            var point = shootPostions[i];
            // Index 1 is the second entry of the list; without a living bulletPrefab2 it fires
            // bulletPrefab like the others.
            var template = i == 1 && bulletPrefab2.IsAlive() ? bulletPrefab2! : bulletPrefab!;
            if (!point.IsAlive())
            {
                continue;
            }

            var bullet = PooledSpawn.Take(template);
            bullet.Transform.SetParent(isAsBulletParent ? point : parent, true);
            bullet.Transform.Position = point!.Position;
            bullet.GetComponent<Bullet>()?.setShooter(this);
            bullet.SetActive(true);
            // Counted before updateNewBullet, so that hook sees a count which already includes
            // this bullet; skipped points add nothing.
            bulletIndex++;
            updateNewBullet(bullet);
        }

        createBulletsFinished();
    }
}
