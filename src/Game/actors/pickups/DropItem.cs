using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// A pickup lying in the field: coins, magnets, shields, bombs and weapons. The fighter applies its effect by
/// its kind; the pickup's own part is to go back to the pool when the fighter touches it.
/// </summary>
public class DropItem : Behaviour
{
    public DropItemType dropItemType = DropItemType.Invalid;

    protected override void OnActivate()
    {
    }

    protected override void OnDeactivate()
    {
    }

    /// <summary>Touched by the fighter while active: back to the pool (the fighter's own handler applies the effect).</summary>
    protected override void OnContactBegin(Collider2D other)
    {
        if (!SceneObject.ActiveInHierarchy || !other.IsAlive() || !other.CompareTag(GameTagDef.player))
        {
            return;
        }

        PooledSpawn.Release(SceneObject);
    }
}
