using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// Base of the enemies' and bosses' weapons: bullets go under the run's enemy-bullet root, and after every
/// <see cref="pauseInterval"/> counted volleys or bullets the weapon rests for <see cref="puaseTime"/> seconds.
/// </summary>
public class EnemyShooter : Shooter
{
    /// <summary>Counted volleys or bullets between two rests; 0 or less never rests.</summary>
    public float pauseInterval = -1f;

    public float puaseTime;

    public override Transform? getBulletsParent() => BulletEffects.EnemyBulletRoot;

    /// <summary>Rests when the count reached a multiple of the interval at the end of this volley.</summary>
    public override void createBulletsFinished()
    {
        if (pauseInterval > 0f && puaseTime > 0f && bulletIndex > 0 && (float)bulletIndex % pauseInterval == 0f)
        {
            pauseShoot(puaseTime);
        }
    }

    /// <summary>A bullet of <paramref name="template"/> under the enemy-bullet root at <paramref name="position"/>, recorded and active.</summary>
    protected SceneObject Spawn(SceneObject template, System.Numerics.Vector3 position)
    {
        var bullet = PooledSpawn.Take(template);
        bullet.Transform.SetParent(getBulletsParent(), true);
        bullet.Transform.Position = position;
        bullet.GetComponent<Bullet>()?.setShooter(this);
        bullet.SetActive(true);
        return bullet;
    }

    /// <summary>The bullet's first straight mover, added when it has none, given <paramref name="velocity"/>.</summary>
    protected static LinerMove Launch(SceneObject bullet, System.Numerics.Vector2 velocity, bool turn = true)
    {
        var mover = bullet.GetComponent<LinerMove>() ?? bullet.AddComponent<LinerMove>();
        mover.Enabled = true;
        if (turn)
        {
            mover.UpdateSpeed(velocity);
        }
        else
        {
            mover.speed = velocity;
        }

        return mover;
    }
}
