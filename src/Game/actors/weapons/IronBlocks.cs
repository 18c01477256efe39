using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// The iron blocks that magnets and boss 9 throw: each shoots out at a multiple of its final velocity (only the
/// sideways part randomised) and slows down to it, optionally spinning fast and then slowly.
/// </summary>
public static class IronBlocks
{
    public static SceneObject Throw(EnemyShooter shooter, SceneObject template, Vector3 at, float angle, float speed, float multiplier, float kMin, float kMax, bool spin)
    {
        var block = PooledSpawn.Take(template);
        block.Transform.SetParent(shooter.getBulletsParent(), true);
        block.Transform.Position = at;
        block.GetComponent<Bullet>()?.setShooter(shooter);
        block.SetActive(true);

        var r = GameRandom.Range(0.5f, 1.5f);
        var a = angle * (MathF.PI / 180f);
        var final = new Vector2(speed * MathF.Sin(a) * r, speed * MathF.Cos(a));
        var mover = block.GetComponent<LinerMoveAcceleration>() ?? block.AddComponent<LinerMoveAcceleration>();
        mover.Enabled = true;
        mover.autoRotate = false;
        mover.delayTime = 0f;
        mover.isCanaAccelerate = true;
        mover.speedLimited = final;
        mover.UpdateSpeed(final * multiplier);
        mover.acceleration = final * GameRandom.Range(kMin, kMax);
        if (spin)
        {
            var rotate = block.GetComponent<RotateForeverAcceleration>() ?? block.AddComponent<RotateForeverAcceleration>();
            rotate.Enabled = true;
            rotate.rotateSpeed = 1080f;
            rotate.acceleration = -3600f;
            rotate.speedLimited = 30f;
        }

        return block;
    }
}
