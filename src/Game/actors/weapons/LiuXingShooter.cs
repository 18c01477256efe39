/*
 * Fires three bullets per volley and stretches the inherited shot interval by the same factor.
 */
using Skyvane.Engine;

namespace Skyvane;

/// <summary>The meteor: three fast bullets from the first muzzle point, spread over <see cref="angleRange"/> degrees.</summary>
public sealed class LiuXingShooter : PlayerShooter
{
    public const float BulletSpeed = 1600f;

    public float angleRange = 10f;

    /// <summary>
    /// The default range of 10 gives −5, 0 and 5 degrees, so angleRange spans the outer two
    /// bullets.
    /// </summary>
    public float AngleOf(int i) => (i - 1) * angleRange / 2f;

    public override void createBullets()
    {
        if (!HasVolleyData() || !shootPostions[0].IsAlive())
        {
            return;
        }

        var at = shootPostions[0]!.Position;
        for (var i = 0; i < 3; i++)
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

        // The base call has just assigned a fresh interval, so repeated class changes do not
        // compound the factor.
        shotInterval *= 3;
        return true;
    }
}
