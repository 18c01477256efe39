using Skyvane.Engine;

namespace Skyvane;

/// <summary>Boss 9's iron-block fan straight down: spinning blocks drawn from <see cref="randBulletList"/>, thrown fast and slowing down.</summary>
public sealed class BossLv9TieKuaiShooter : EnemyCircleShooter
{
    /// <summary>A reference that nothing reads.</summary>
    public SceneObject? xx;

    public List<SceneObject?> randBulletList = new();

    public override void createBullets()
    {
        if (randBulletList.Count == 0)
        {
            return;
        }

        foreach (var point in shootPostions)
        {
            if (!point.IsAlive())
            {
                continue;
            }

            for (var i = 0; i < onceBulletCount; i++)
            {
                var template = randBulletList[GameRandom.Range(0, randBulletList.Count)];
                if (template.IsAlive())
                {
                    IronBlocks.Throw(this, template!, point!.Position, AngleOf(i), subBulletSpeed, 8f, -10f, -5f, true);
                }
            }
        }

        bulletIndex++;
        createBulletsFinished();
    }
}
