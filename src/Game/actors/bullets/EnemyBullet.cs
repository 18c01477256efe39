using Skyvane.Engine;

namespace Skyvane;

/// <summary>An enemy's bullet: made, not pooled; touching the fighter destroys it unless it is persistent.</summary>
public class EnemyBullet : Bullet
{
    /// <summary>Not removed on touching the fighter.</summary>
    public bool isPersistent;

    protected override void OnContactBegin(Collider2D other)
    {
        if (!isPersistent && other.IsAlive() && other.CompareTag(GameTagDef.player))
        {
            Destroy(SceneObject);
        }
    }
}
