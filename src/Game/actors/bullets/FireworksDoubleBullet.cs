using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// An enemy bullet that bursts into two rings which do not turn to face their course: the first stops 0.1 s after
/// the burst for 5 s, the second 0.25 s after for 2 s, so they hang at two radii and set off at different times.
/// </summary>
public sealed class FireworksDoubleBullet : FireworksBullet
{
    public override void Bomb()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        if (subBulletCount > 0)
        {
            Ring(0.1f, 5f);
            Ring(0.25f, 2f);
        }

        PooledSpawn.Release(SceneObject);
    }

    private void Ring(float delay, float pause)
    {
        for (var i = 0; i < subBulletCount; i++)
        {
            var mover = BulletEffects.RingBullet(subBullet, Transform.Position, i, subBulletCount, subBulletSpeed, autoRotate: false);
            if (mover is null)
            {
                continue;
            }

            var stop = mover.SceneObject.GetComponent<PauseMove>() ?? mover.SceneObject.AddComponent<PauseMove>();
            stop.delayTime = delay;
            stop.puaseTime = pause;
            stop.Restart();
        }
    }
}
