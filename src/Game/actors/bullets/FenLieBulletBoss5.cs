using System.Numerics;
using Skyvane.Engine;
using VxAction;

namespace Skyvane;

/// <summary>
/// Boss 5's splitting bullet: after a random time between <see cref="minFenLieTime"/> and
/// <see cref="maxFenLieTime"/> it bursts into 36 bullets that spread to random points around it (eased out at 200
/// units per second), then removes itself.
/// </summary>
public sealed class FenLieBulletBoss5 : EnemyBullet
{
    public const int BurstCount = 36;

    public float minFenLieTime;

    public float maxFenLieTime;

    public SceneObject? subBulletPrefab;

    protected override void OnFirstFrame() => Invoke(nameof(Bomb), GameRandom.Range(minFenLieTime, maxFenLieTime));

    public void Bomb()
    {
        var root = BulletEffects.EnemyBulletRoot;
        var position = Transform.Position;
        for (var i = 0; subBulletPrefab.IsAlive() && i < BurstCount; i++)
        {
            var target = position + new Vector3(GameRandom.Range(-180, 180), GameRandom.Range(-100, 100), 0f);
            var sub = PooledSpawn.Take(subBulletPrefab!);
            sub.Transform.SetParent(root, true);
            sub.SetActive(true);
            sub.Transform.Position = position;

            // The target is taken as the local position under the enemy-bullet root.
            var node = new CCNode();
            node.CombineGameObject(sub);
            var distance = Vector3.Distance(sub.Transform.LocalPosition, target);
            node.RunAction(new CCEaseOut(new CCMoveTo(distance / 200f, new CCPoint(target.X, target.Y)), 1f));
        }

        PooledSpawn.Release(SceneObject);
    }
}
