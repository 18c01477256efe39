using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// An enemy's bullet: touching the fighter removes it unless it is persistent. It goes back to the pool when its
/// template is registered there (so a long fight allocates nothing), and is destroyed otherwise.
/// </summary>
public class EnemyBullet : Bullet
{
    /// <summary>Not removed on touching the fighter.</summary>
    public bool isPersistent;

    protected override void OnContactBegin(Collider2D other)
    {
        if (!isPersistent && other.IsAlive() && other.CompareTag(GameTagDef.player))
        {
            PooledSpawn.Release(SceneObject);
        }
    }
}
