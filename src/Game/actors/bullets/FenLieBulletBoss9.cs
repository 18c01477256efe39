using System.Collections;
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// Boss 9's shedding bullet: it flies on and sheds a mirrored copy (velocity (−vx, vy)) at <see cref="fenLieTime"/>
/// and again at three times <see cref="fenLieTime"/>.
/// </summary>
public sealed class FenLieBulletBoss9 : EnemyBullet
{
    public float fenLieTime;

    public SceneObject? subBulletPrefab;

    protected override void OnFirstFrame() => StartRoutine(Shed());

    private IEnumerator Shed()
    {
        yield return new WaitForSeconds(fenLieTime);
        ShedCopy();
        yield return new WaitForSeconds(2f * fenLieTime);
        ShedCopy();
    }

    private void ShedCopy()
    {
        if (!subBulletPrefab.IsAlive())
        {
            return;
        }

        var velocity = GetComponent<LinerMove>() is { } straight ? straight.speed : GetComponent<LinerMoveWithRootRotate>()?.GetMoveVector() ?? Vector2.Zero;
        var copy = PooledSpawn.Take(subBulletPrefab!);
        copy.Transform.SetParent(BulletEffects.EnemyBulletRoot, true);
        copy.Transform.Position = Transform.Position;
        copy.SetActive(true);
        var mover = copy.GetComponent<LinerMove>() ?? copy.AddComponent<LinerMove>();
        mover.autoRotate = false;
        mover.UpdateSpeed(new Vector2(-velocity.X, velocity.Y));
    }
}
