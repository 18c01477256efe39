using Skyvane.Engine;

namespace Skyvane;

/// <summary>Boss 9's plain iron fan straight down: blocks of the bullet template, thrown at three times their speed, not spinning.</summary>
public sealed class BossLv9TieShooter1 : EnemyCircleShooter
{
    /// <summary>Not read: this kind always throws the bullet template.</summary>
    public List<SceneObject?> randBulletList = new();

    protected override void FireOne(Transform point, int i) =>
        IronBlocks.Throw(this, bulletPrefab!, point.Position, AngleOf(i), subBulletSpeed, 3f, -10f, -2f, false);
}
