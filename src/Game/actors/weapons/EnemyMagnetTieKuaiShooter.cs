using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// A level-9 magnet's weapon: a fan of spinning iron blocks, drawn at random from <see cref="randBulletList"/>,
/// thrown sideways (to the right when <see cref="isLeft"/>, else to the left) and slowing down.
/// </summary>
public sealed class EnemyMagnetTieKuaiShooter : EnemyCircleShooter
{
    public List<SceneObject?> randBulletList = new();

    /// <summary>The shooter stands on the left and throws to the right.</summary>
    public bool isLeft;

    protected override void OnFirstFrame()
    {
        shooterShake = GetComponentInParent<ShooterShake>(true);
        SetFan(isLeft ? 90f : 270f);
    }

    public override void createBullets() => ThrowIronBlockFan(randBulletList);
}
