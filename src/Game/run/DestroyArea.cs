using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// A trigger band outside the visible field: whatever leaves it goes back to its pool, or is destroyed unless
/// it carries <see cref="IgnoreDestroyArea"/>.
/// </summary>
public sealed class DestroyArea : Behaviour
{
    protected override void OnContactEnd(Collider2D other)
    {
        var obj = other.IsAlive() ? other.SceneObject : null;
        if (!obj.IsAlive() || !obj!.ActiveSelf)
        {
            return;
        }

        if (GameObjectPool.current.IsAlive() && GameObjectPool.current!.PoolObject(obj))
        {
            return;
        }

        if (obj.GetComponent<IgnoreDestroyArea>() is null)
        {
            Destroy(obj);
        }
    }
}
