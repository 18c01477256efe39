using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// Takes an object of a template from the run's pool, or makes one when the pool has none (no pool, template not
/// registered, empty and not allowed to grow). A made copy carries exactly the template's name, so it joins the
/// pool when it is returned. The object comes inactive from the pool; a made copy is active if the template is.
/// </summary>
public static class PooledSpawn
{
    public static SceneObject Take(SceneObject template)
    {
        var pool = GameObjectPool.current;
        var obj = pool.IsAlive() ? pool!.GetObject(template) : null;
        if (obj is not null)
        {
            return obj;
        }

        obj = EngineObject.Instantiate(template);
        obj.Name = template.Name;
        return obj;
    }

    /// <summary>Gives an object back to the pool when its template is registered there, else destroys it (no message).</summary>
    public static void Release(SceneObject obj)
    {
        var pool = GameObjectPool.current;
        if (!pool.IsAlive() || !pool!.PoolObject(obj))
        {
            EngineObject.Destroy(obj);
        }
    }

    /// <summary>
    /// Gives a player-side object back to the pool; one the pool refuses is destroyed after the error line of the
    /// bullets, so nothing is left behind on the field.
    /// </summary>
    public static void Return(SceneObject obj)
    {
        var pool = GameObjectPool.current;
        if (pool.IsAlive() && pool!.PoolObject(obj))
        {
            return;
        }

        EngineLog.Error(obj.Name + "：添加到缓存池失败，请检查缓存池是否对此对象有引用");
        EngineObject.Destroy(obj);
    }
}
