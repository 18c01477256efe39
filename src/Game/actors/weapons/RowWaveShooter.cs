using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// A row wave: a fan straight up from the weapon's own position whose width and count grow with the class
/// (f = 0.4 + 0.12 c of the template's <see cref="maxAngle"/> and <see cref="onceMaxBulletCount"/>).
/// </summary>
public sealed class RowWaveShooter : PlayerShooter
{
    public const float BulletSpeed = 800f;

    public int onceMaxBulletCount = 21;

    public float maxAngle = 90f;

    /// <summary>The class's bullet count and spread, derived from the template's values each time the class is set.</summary>
    [NonSerializedState]
    public int classBulletCount;

    [NonSerializedState]
    public float classAngle;

    /// <summary>Direction of bullet <paramref name="i"/> of the class's fan.</summary>
    public float AngleOf(int i) => classBulletCount > 1 ? classAngle / (classBulletCount - 1) * i - classAngle / 2f : 0f;

    public override void createBullets()
    {
        if (!HasVolleyData())
        {
            return;
        }

        var at = Transform.Position;
        for (var i = 0; i < classBulletCount; i++)
        {
            PlayerKindBullets.Fire(this, bulletPrefab!, at, BulletEffects.Direction(AngleOf(i), BulletSpeed), true);
        }
    }

    public override bool UpdateShootState(int powerClass)
    {
        if (!base.UpdateShootState(powerClass))
        {
            return false;
        }

        var f = 0.4f + 0.12f * powerClass;
        classAngle = f * maxAngle;
        classBulletCount = (int)(f * onceMaxBulletCount);
        shotInterval *= classBulletCount;
        return true;
    }
}
