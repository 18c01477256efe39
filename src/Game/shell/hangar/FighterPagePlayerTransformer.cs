using System.Collections;
using System.Numerics;
using Skyvane.Engine;

namespace Skyvane.Stage;

/// <summary>
/// The card of the transforming fighter: while in focus it loops its change every 7.9 s (1.5 s normal, 0.8 s
/// changing, 5 s transformed with the other weapon, 0.6 s changing back); out of focus it rests in its first
/// shape.
/// </summary>
public sealed class FighterPagePlayerTransformer : FighterPagePlayerSkeletal
{
    public SceneObject? defaultShooterAfterTransform;

    public bool isInTransform;

    public override void OnFocusChange(bool focus)
    {
        base.OnFocusChange(focus);
        StopAllRoutines();
        isInTransform = false;
        if (focus)
        {
            StartRoutine(Go());
        }
        else
        {
            SetAnimation("default_1", true);
        }
    }

    public IEnumerator Go()
    {
        while (true)
        {
            yield return new WaitForSeconds(1.5f);
            isInTransform = true;
            SetAnimation("change", false);
            StopShoot();
            tailRoot?.SceneObject.SetActive(false);
            yield return new WaitForSeconds(0.8f);

            isInTransform = false;
            SetAnimation("default_2", true);
            if (defaultShooterAfterTransform is not null && shooterRoot is not null)
            {
                var shooter = Instantiate(defaultShooterAfterTransform);
                shooter.GetComponent<PlayerShooter>()?.SetPowerClass(playerClass);
                shooter.Transform.SetParent(shooterRoot, worldPositionStays: true);
                shooter.Transform.LocalPosition = Vector3.Zero;
                shooter.SetActive(true);
            }

            yield return new WaitForSeconds(5f);
            isInTransform = true;
            SetAnimation("back", false);
            StopShoot();
            yield return new WaitForSeconds(0.6f);

            isInTransform = false;
            SetAnimation("default_1", true);
            StartShoot();
            tailRoot?.SceneObject.SetActive(true);
        }
    }
}
