using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// Fires a fan of <see cref="onceBulletCount"/> bullets over <see cref="circleAngle"/> degrees centred straight
/// down at every muzzle point; counts volleys.
/// </summary>
public class EnemyCircleShooter : EnemyShooter
{
    public int onceBulletCount = 5;

    public float subBulletSpeed = 500f;

    public float circleAngle = 120f;

    [NonSerializedState]
    public float startAngle;

    [NonSerializedState]
    public float deltaAngle;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        SetFan(180f);
    }

    /// <summary>The fan's first angle and step around <paramref name="centre"/>; a one-bullet fan fires at the centre.</summary>
    protected void SetFan(float centre)
    {
        if (onceBulletCount > 1)
        {
            startAngle = centre - circleAngle / 2f;
            deltaAngle = circleAngle / (onceBulletCount - 1);
        }
        else
        {
            startAngle = centre;
            deltaAngle = 0f;
        }
    }

    /// <summary>Direction of bullet <paramref name="i"/> of the fan, in degrees clockwise from straight up.</summary>
    public float AngleOf(int i) => startAngle + i * deltaAngle;

    public override void createBullets()
    {
        if (!HasVolleyData())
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
                FireOne(point!, i);
            }
        }

        bulletIndex++;
        createBulletsFinished();
    }

    /// <summary>
    /// The iron-block fan of boss 9 and the level-9 magnet turrets: at every muzzle, one spinning block per fan
    /// slot drawn from <paramref name="templates"/>, thrown fast and slowing down.
    /// </summary>
    protected void ThrowIronBlockFan(List<SceneObject?> templates)
    {
        if (templates.Count == 0)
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
                var template = templates[GameRandom.Range(0, templates.Count)];
                if (template.IsAlive())
                {
                    IronBlocks.Throw(this, template!, point!.Position, AngleOf(i), subBulletSpeed, 8f, -10f, -5f, true);
                }
            }
        }

        bulletIndex++;
        createBulletsFinished();
    }

    /// <summary>Bullet <paramref name="i"/> of the fan at <paramref name="point"/>.</summary>
    protected virtual void FireOne(Transform point, int i)
    {
        var bullet = Spawn(bulletPrefab!, point.Position);
        Launch(bullet, BulletEffects.Direction(AngleOf(i), subBulletSpeed));
    }
}
