using System.Collections;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>An enemy bullet that, after <see cref="bombDelayTime"/>, fires its ring's sub-bullets one at a time, <see cref="interval"/> apart, then removes itself.</summary>
public sealed class RotateFireworksBullet : EnemyBullet
{
    public float bombDelayTime = 1f;

    public SceneObject? subBullet;

    public int subBulletCount = 5;

    public float subBulletSpeed = 500f;

    public float interval = 0.1f;

    protected override void OnFirstFrame() => Invoke(nameof(Bomb), bombDelayTime);

    public void Bomb()
    {
        if (SceneObject.ActiveInHierarchy)
        {
            StartRoutine(Burst());
        }
    }

    private IEnumerator Burst()
    {
        var wait = new WaitForSeconds(interval);
        for (var i = 0; i < subBulletCount; i++)
        {
            BulletEffects.RingBullet(subBullet, Transform.Position, i, subBulletCount, subBulletSpeed);

            // A zero interval still waits a step per sub-bullet, so the burst never runs away in one step.
            yield return wait;
        }

        PooledSpawn.Release(SceneObject);
    }
}
