using Skyvane.Engine;

namespace Skyvane;

/// <summary>An enemy bullet that bursts into one ring of <see cref="subBulletCount"/> sub-bullets <see cref="bombDelayTime"/> after its first frame, then removes itself.</summary>
public class FireworksBullet : EnemyBullet
{
    public float bombDelayTime = 2f;

    public SceneObject? subBullet;

    public int subBulletCount = 5;

    public float subBulletSpeed = 500f;

    protected override void OnFirstFrame() => Invoke(nameof(Bomb), bombDelayTime);

    public virtual void Bomb()
    {
        for (var i = 0; i < subBulletCount; i++)
        {
            BulletEffects.RingBullet(subBullet, Transform.Position, i, subBulletCount, subBulletSpeed);
        }

        PooledSpawn.Release(SceneObject);
    }
}
