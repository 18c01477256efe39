using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// A fan of <see cref="onceBulletCount"/> bullets over <see cref="circleAngle"/> degrees centred straight up at
/// every muzzle point. The interval is the base rule's times the fan's count, so the damage per second stays.
/// </summary>
public sealed class PlayerCircleShooter : PlayerShooter
{
    public int onceBulletCount = 3;

    public float subBulletSpeed = 1000f;

    public float circleAngle = 30f;

    [NonSerializedState]
    public float startAngle;

    [NonSerializedState]
    public float deltaAngle;

    protected override void OnFirstFrame()
    {
        base.OnFirstFrame();
        startAngle = 180f - circleAngle / 2f;
        deltaAngle = onceBulletCount > 1 ? circleAngle / (onceBulletCount - 1) : 0f;
        if (onceBulletCount == 1)
        {
            startAngle = 180f;
        }
    }

    /// <summary>Direction of bullet <paramref name="i"/> in degrees clockwise from straight up (15, 0, −15 for 3 over 30).</summary>
    public float AngleOf(int i) => 180f - (startAngle + i * deltaAngle);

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
                var b = (startAngle + i * deltaAngle) * (MathF.PI / 180f);
                var v = new System.Numerics.Vector2(subBulletSpeed * MathF.Sin(b), -subBulletSpeed * MathF.Cos(b));
                PlayerKindBullets.Fire(this, bulletPrefab!, point!.Position, v, false);
            }
        }
    }

    public override bool UpdateShootState(int powerClass)
    {
        if (!base.UpdateShootState(powerClass))
        {
            return false;
        }

        shotInterval *= onceBulletCount;
        return true;
    }
}
