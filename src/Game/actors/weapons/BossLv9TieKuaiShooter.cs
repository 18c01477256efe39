using Skyvane.Engine;

namespace Skyvane;

/// <summary>Boss 9's iron-block fan straight down: spinning blocks drawn from <see cref="randBulletList"/>, thrown fast and slowing down.</summary>
public sealed class BossLv9TieKuaiShooter : EnemyCircleShooter
{
    /// <summary>A reference that nothing reads.</summary>
    public SceneObject? xx;

    public List<SceneObject?> randBulletList = new();

    public override void createBullets() => ThrowIronBlockFan(randBulletList);
}
