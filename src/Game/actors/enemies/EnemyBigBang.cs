using System.Numerics;
using Skyvane.Engine;
using VxFrame;

namespace Skyvane;

/// <summary>
/// Dies in a blast: a shock wave, and every enemy directly under the enemy root and every enemy bullet closer than
/// <see cref="destroyDistance"/> goes with it. A blasted big bang blasts in turn.
/// </summary>
public sealed class EnemyBigBang : Enemy
{
    // Each big bang walks its own list: a chain of blasts runs inside the walk of the first.
    private readonly List<SceneObject> _near = new();

    public float destroyDistance = 200f;

    public SceneObject? chongJiBoPrefab;

    public override bool GoDie()
    {
        if (!base.GoDie())
        {
            return false;
        }

        var logic = GameLogic.current;
        if (chongJiBoPrefab.IsAlive())
        {
            var wave = PooledSpawn.Take(chongJiBoPrefab!);
            wave.Transform.SetParent(logic.IsAlive() ? logic!.bombRoot : null, true);
            wave.Transform.SetPositionAndRotation(Transform.Position, Transform.Rotation);
            wave.SetActive(true);
        }

        var audio = VxAudioPlayManager.instance;
        if (audio.IsAlive())
        {
            audio!.Play("audio|big_bang", VxAudioPlayManagerType.ONCE, false, null);
        }

        if (!logic.IsAlive())
        {
            return true;
        }

        var at = Transform.Position;
        Take(logic!.enemyRoot, at);
        foreach (var obj in _near)
        {
            if (obj != SceneObject && obj.IsAlive())
            {
                obj.GetComponent<Enemy>()?.GoDie();
            }
        }

        Take(logic.enemyBulletRoot, at);
        foreach (var obj in _near)
        {
            if (obj.IsAlive())
            {
                PooledSpawn.Release(obj);
            }
        }

        _near.Clear();
        return true;
    }

    private void Take(Transform? root, Vector3 at)
    {
        _near.Clear();
        if (!root.IsAlive())
        {
            return;
        }

        for (var i = 0; i < root!.ChildCount; i++)
        {
            var child = root.GetChild(i).SceneObject;
            if (Vector3.Distance(child.Transform.Position, at) < destroyDistance)
            {
                _near.Add(child);
            }
        }
    }
}
