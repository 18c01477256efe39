using System.Numerics;
using Skyvane.Engine;
using VxFrame;

namespace Skyvane;

/// <summary>
/// A missile: its hit is an area blast instead of the plain hit effect. A shock wave appears where it hits and
/// every enemy strictly closer than <see cref="attackDistance"/> loses the missile's power (the enemy it touched
/// also takes the ordinary contact damage, so it is damaged twice).
/// </summary>
public sealed class DaoDanBullet : PlayerBullet
{
    private static readonly List<Enemy> Enemies = new();

    public SceneObject? chongJiBoPrefab;

    public float attackDistance = 100f;

    /// <summary>A reference that nothing reads.</summary>
    public SceneObject? xx;

    public override void OnHit(Collider2D target, Vector3 hitPos)
    {
        if (chongJiBoPrefab.IsAlive())
        {
            var wave = PooledSpawn.Take(chongJiBoPrefab!);
            wave.Transform.SetParent(BulletEffects.BombRoot, true);
            wave.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            wave.SetActive(true);
        }

        var audio = VxAudioPlayManager.instance;
        if (audio.IsAlive())
        {
            audio!.Play("audio|bomb", VxAudioPlayManagerType.ONCE, false, null);
        }

        var root = GameLogic.current.IsAlive() ? GameLogic.current!.enemyRoot : null;
        if (!root.IsAlive())
        {
            return;
        }

        Enemies.Clear();
        for (var i = 0; i < root!.ChildCount; i++)
        {
            root.GetChild(i).SceneObject.GetComponentsInChildren(false, Enemies);
        }

        // Copied first: a blast that kills changes nothing in this walk, deaths take effect at the end of the step.
        foreach (var enemy in Enemies)
        {
            if (!enemy.IsAlive() || Vector3.Distance(enemy.Transform.Position, hitPos) >= attackDistance)
            {
                continue;
            }

            enemy.OnHit(power);
            if (hitEffect.IsAlive())
            {
                BulletEffects.Show(hitEffect!, enemy.Transform.Position, enemy.Transform.Rotation);
            }
        }

        Enemies.Clear();
    }
}
