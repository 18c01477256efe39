using Skyvane.Engine;

namespace Skyvane;

/// <summary>An enemy bullet that bursts into one ring of <see cref="subBulletCount"/> sub-bullets <see cref="bombDelayTime"/> after its first frame, then removes itself.</summary>
public class FireworksBullet : EnemyBullet
{
    public float bombDelayTime = 2f;

    public SceneObject? subBullet;

    public int subBulletCount = 5;

    public float subBulletSpeed = 500f;

    private bool _lived;

    protected override void OnFirstFrame() => Invoke(nameof(Bomb), bombDelayTime);

    // A pooled firework lives again on each activation: its burst is timed anew, and one that went back to the pool
    // unburst (it left the field first) never bursts there.
    protected override void OnActivate()
    {
        base.OnActivate();
        if (_lived)
        {
            Invoke(nameof(Bomb), bombDelayTime);
        }
    }

    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        _lived = true;
        CancelInvoke(nameof(Bomb));
    }

    public virtual void Bomb()
    {
        if (!SceneObject.ActiveInHierarchy)
        {
            return;
        }

        for (var i = 0; i < subBulletCount; i++)
        {
            BulletEffects.RingBullet(subBullet, Transform.Position, i, subBulletCount, subBulletSpeed);
        }

        PooledSpawn.Release(SceneObject);
    }
}
