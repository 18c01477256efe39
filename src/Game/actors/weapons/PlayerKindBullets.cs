/*
 * Supplies a bullet, places and activates it, then sets its course; recordShooter decides both
 * whether the bullet learns its weapon and whether a missing mover is added.
 */
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>How the fighter's weapon kinds make each bullet: from the pool (a miss is logged and made), under the player-bullet root, flying at a velocity.</summary>
public static class PlayerKindBullets
{
    public static SceneObject Fire(PlayerShooter shooter, SceneObject template, Vector3 at, Vector2 velocity, bool recordShooter)
    {
        var pool = GameObjectPool.current;
        // No living pool counts as a miss too: bullet is null either way, and the branch below
        // makes a copy so the shot still happens.
        var bullet = pool.IsAlive() ? pool!.GetObject(template) : null;
        if (bullet is null)
        {
            EngineLog.Error(template.Name + "：Player子弹从缓存池获取失败，请检查缓存池是否对此对象有引用");
            bullet = EngineObject.Instantiate(template);
            bullet.Name = template.Name;
        }

        bullet.Transform.SetParent(shooter.getBulletsParent(), true);
        bullet.Transform.Position = at;
        bullet.SetActive(true);
        var mover = bullet.GetComponent<LinerMove>();
        if (mover is null && !recordShooter)
        {
            mover = bullet.AddComponent<LinerMove>();
        }

        // When recordShooter is true and the bullet has no LinerMove, the velocity goes unused.
        mover?.UpdateSpeed(velocity);
        if (recordShooter)
        {
            var b = bullet.GetComponent<Bullet>();
            if (b is null)
            {
                // Only the recording is skipped; the bullet is already active and is still
                // returned.
                EngineLog.Warning("没有Bullet组件，无法设置Shooter");
            }
            else
            {
                b.setShooter(shooter);
            }
        }

        return bullet;
    }
}
