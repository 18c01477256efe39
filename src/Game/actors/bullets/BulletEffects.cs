using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>Helpers the bullets share: pooled effects under the bomb root, rings of sub-bullets, run roots.</summary>
public static class BulletEffects
{
    /// <summary>The run's bomb root, enemy-bullet root and player-bullet root, or none outside a run.</summary>
    public static Transform? BombRoot => GameLogic.current.IsAlive() ? GameLogic.current!.bombRoot : null;

    public static Transform? EnemyBulletRoot => GameLogic.current.IsAlive() ? GameLogic.current!.enemyBulletRoot : null;

    public static Transform? PlayerBulletsRoot => GameLogic.current.IsAlive() ? GameLogic.current!.playerBulletsRoot : null;

    /// <summary>A pooled effect under the bomb root at a position and rotation, activated.</summary>
    public static SceneObject Show(SceneObject template, Vector3 position, Quaternion rotation)
    {
        var fx = PooledSpawn.Take(template);
        fx.Transform.SetParent(BombRoot, true);
        fx.Transform.SetPositionAndRotation(position, rotation);
        fx.SetActive(true);
        return fx;
    }

    /// <summary>Velocity of a direction in degrees clockwise from straight up: (s × sin a, s × cos a).</summary>
    public static Vector2 Direction(float degrees, float speed)
    {
        var r = degrees * (MathF.PI / 180f);
        return new Vector2(speed * MathF.Sin(r), speed * MathF.Cos(r));
    }

    /// <summary>
    /// Sub-bullet <paramref name="index"/> of a ring of <paramref name="count"/>: taken from the pool (or made) under
    /// the enemy-bullet root at <paramref name="position"/>, activated, and given a straight mover (its own, else a
    /// new one) at 360 / count × index degrees.
    /// </summary>
    public static LinerMove? RingBullet(SceneObject? template, Vector3 position, int index, int count, float speed, bool autoRotate = true)
    {
        if (!template.IsAlive() || count <= 0)
        {
            return null;
        }

        var sub = PooledSpawn.Take(template!);
        sub.Transform.SetParent(EnemyBulletRoot, true);
        sub.Transform.Position = position;
        sub.SetActive(true);
        var mover = sub.GetComponent<LinerMove>() ?? sub.AddComponent<LinerMove>();
        mover.Enabled = true;
        mover.autoRotate = autoRotate;
        mover.UpdateSpeed(Direction(360f / count * index, speed));
        return mover;
    }
}
