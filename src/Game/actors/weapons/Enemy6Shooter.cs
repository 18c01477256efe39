using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>Enemy 6's burst: four bullets at every muzzle point along a fixed spread, not turned to their course; counts muzzle points.</summary>
public sealed class Enemy6Shooter : FixedVelocityShooter
{
    private static readonly Vector2[] Table = { new(-210, -100), new(-70, -160), new(70, -220), new(210, -280) };

    public override ReadOnlySpan<Vector2> Velocities => Table;

    public override void createBullets()
    {
        if (!HasVolleyData())
        {
            return;
        }

        foreach (var point in shootPostions)
        {
            if (point.IsAlive())
            {
                FireTable(point!, false, false);
                bulletIndex++;
            }
        }

        createBulletsFinished();
    }
}
