using System.Numerics;
using Skyvane.Engine;
using VxFrame;

namespace Skyvane;

/// <summary>
/// A splitting bullet: after the plain hit effect it sends three <see cref="subPrefab"/> bullets off at 120°
/// apart from a random start angle, from twice the enemy's half-diagonal away. Splits near the screen edge are
/// skipped, and none happen while more than 49 fighter bullets are alive, so splits cannot multiply without bound.
/// </summary>
public sealed class FenLieBullet : PlayerBullet
{
    public const int MaxLiveBullets = 49;

    public const float SubSpeed = 300f;

    public SceneObject? subPrefab;

    public override void OnHit(Collider2D target, Vector3 hitPos)
    {
        base.OnHit(target, hitPos);
        var enemy = target.GetComponent<Enemy>();
        var root = BulletEffects.PlayerBulletsRoot;
        if (enemy is null || (root.IsAlive() && root!.ChildCount > MaxLiveBullets))
        {
            return;
        }

        var half = enemy.spriteSize * 0.5f;
        var r = MathF.Sqrt(half.X * half.X + half.Y * half.Y);
        var d0 = GameRandom.Range(0, 360);
        var centre = enemy.Transform.Position;
        for (var k = 0; k < 3; k++)
        {
            var v = BulletEffects.Direction(d0 + 120 * k, SubSpeed);
            var start = centre + new Vector3(v * (2f * r / SubSpeed), 0f);
            if (start.X < 10f || start.X > 630f || start.Y < 10f || start.Y > 1126f || !subPrefab.IsAlive())
            {
                continue;
            }

            var sub = PooledSpawn.Take(subPrefab!);
            sub.Transform.SetParent(root, true);
            sub.Transform.Position = start;
            sub.SetActive(true);
            var mover = sub.GetComponent<LinerMove>() ?? sub.AddComponent<LinerMove>();
            mover.UpdateSpeed(v);
        }

        var audio = VxAudioPlayManager.instance;
        if (audio.IsAlive())
        {
            audio!.Play("audio|shooter_fen_lie", VxAudioPlayManagerType.ONCE, false, null);
        }
    }
}
