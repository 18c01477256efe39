using Skyvane.Engine;

namespace Skyvane;

/// <summary>Returns its effect object to the pool a fixed scaled time after each activation.</summary>
public sealed class AutoPoolObject : Behaviour
{
    public float lifeTime = 2f;

    public void Die()
    {
        if (GameObjectPool.current.IsAlive())
        {
            GameObjectPool.current!.PoolObject(SceneObject);
        }
    }

    protected override void OnActivate() => Invoke(nameof(Die), lifeTime);

    protected override void OnDeactivate() => CancelInvoke(nameof(Die));
}
