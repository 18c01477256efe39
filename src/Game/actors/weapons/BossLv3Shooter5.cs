using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>Boss 3's arrowhead: nine bullets from the first muzzle point along a fixed table; counts bullets.</summary>
public sealed class BossLv3Shooter5 : FixedVelocityShooter
{
    private static readonly Vector2[] Table =
    {
        new(-90, -300), new(90, -300), new(-70, -330), new(70, -330), new(-50, -360),
        new(50, -360), new(-30, -390), new(30, -390), new(0, -420),
    };

    public override ReadOnlySpan<Vector2> Velocities => Table;

    public override void createBullets()
    {
        if (!HasVolleyData() || !shootPostions[0].IsAlive())
        {
            return;
        }

        FireTable(shootPostions[0]!, true, true);
        createBulletsFinished();
    }
}
