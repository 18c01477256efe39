using System.Collections;
using Skyvane.Engine;
using Skyvane.Engine.Skeleton;

namespace Skyvane;

/// <summary>
/// The transforming fighter: 10 s after activation it morphs (0.8 s) into a second form with its own default
/// weapon, keeps it 20 s, morphs back (0.6 s), and after 10 s more starts over. While it morphs it can be
/// neither hit nor collect anything. It re-creates a default weapon only while the fighter's weapons are on, so
/// the cycle never arms a fighter whose weapons the level manager has taken away.
/// </summary>
public sealed class PlayerTransformer : Player
{
    public SkeletonAnimation? skeletalAnim;

    public SceneObject? defaultShooterAfterTransform;

    [NonSerializedState]
    public bool isInTransform;

    [NonSerializedState]
    public Routine? goCoroutine;

    protected override void OnActivate()
    {
        base.OnActivate();
        if (goCoroutine is not null)
        {
            StopRoutine(goCoroutine);
        }

        goCoroutine = StartRoutine(Go());
    }

    /// <summary>Back to the first form with the normal default weapon, so the next activation starts the cycle from its beginning.</summary>
    protected override void OnDeactivate()
    {
        base.OnDeactivate();
        if (goCoroutine is not null)
        {
            StopRoutine(goCoroutine);
            goCoroutine = null;
        }

        GameUtil.DestroyChildren(shooterRootDefault);
        restoreFinished();
    }

    protected override void OnContactBegin(Collider2D other)
    {
        if (isInTransform)
        {
            return;
        }

        base.OnContactBegin(other);
    }

    public override void GetDropShooter(SceneObject? shooterPrefab) => base.GetDropShooter(shooterPrefab);

    public void transformBegin()
    {
        isInTransform = true;
        SetAnimation("change", false);
        GameUtil.DestroyChildren(shooterRootDefault);
        PauseDropShooters();
    }

    public void transformFinished()
    {
        isInTransform = false;
        SetAnimation("default_2", true);
        if (IsShooting)
        {
            defaultShooter = AttachWeapon(defaultShooterAfterTransform, shooterRootDefault);
        }
    }

    public void restoreBegin()
    {
        isInTransform = true;
        SetAnimation("back", false);
        GameUtil.DestroyChildren(shooterRootDefault);
        PauseDropShooters();
    }

    public void restoreFinished()
    {
        isInTransform = false;
        SetAnimation("default_1", true);
        if (IsShooting)
        {
            defaultShooter = AttachWeapon(defaultShooterPrefab, shooterRootDefault);
        }
    }

    private IEnumerator Go()
    {
        yield return new WaitForSeconds(10f);
        while (true)
        {
            transformBegin();
            yield return new WaitForSeconds(0.8f);
            transformFinished();
            yield return new WaitForSeconds(20f);
            restoreBegin();
            yield return new WaitForSeconds(0.6f);
            restoreFinished();
            yield return new WaitForSeconds(10f);
        }
    }

    private void PauseDropShooters()
    {
        if (!shooterRootDrop.IsAlive())
        {
            return;
        }

        for (var i = 0; i < shooterRootDrop!.ChildCount; i++)
        {
            shooterRootDrop.GetChild(i).SceneObject.GetComponent<PlayerShooter>()?.pauseShoot(1f);
        }
    }

    /// <summary>The loop flag first, then the name: the runtime reads the flag when the name is set.</summary>
    private void SetAnimation(string name, bool loop)
    {
        if (!skeletalAnim.IsAlive())
        {
            return;
        }

        skeletalAnim!.Loop = loop;
        skeletalAnim.AnimationName = name;
    }
}
