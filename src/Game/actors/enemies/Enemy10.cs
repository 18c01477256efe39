using System.Collections;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// Splits into three: 3 s after its first frame an effect shows, 1.5 s later three sub-enemies appear (left, centre,
/// right) and this one vanishes without dying. Killed before that, it dies as any enemy and spawns nothing.
/// </summary>
public sealed class Enemy10 : Enemy
{
    public SceneObject? effectRoot;

    public SceneObject? subEnemyPrefab;

    public Transform? leftSubPos;

    public Transform? rightSubPos;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        StartRoutine(Go());
    }

    public IEnumerator Go()
    {
        yield return new WaitForSeconds(3f);
        if (effectRoot.IsAlive())
        {
            effectRoot!.SetActive(true);
        }

        yield return new WaitForSeconds(1.5f);
        if (isAlreadyDied)
        {
            yield break;
        }

        var root = GameLogic.current.IsAlive() ? GameLogic.current!.enemyRoot : null;
        Spawn(leftSubPos.IsAlive() ? leftSubPos!.Position : Transform.Position, root);
        Spawn(Transform.Position, root);
        Spawn(rightSubPos.IsAlive() ? rightSubPos!.Position : Transform.Position, root);
        Destroy(SceneObject);
    }

    private void Spawn(System.Numerics.Vector3 at, Transform? root)
    {
        if (!subEnemyPrefab.IsAlive())
        {
            return;
        }

        var sub = Instantiate(subEnemyPrefab!);
        sub.SetActive(false);
        sub.Transform.Position = at;
        sub.Transform.SetParent(root, true);
        sub.SetActive(true);
    }
}
