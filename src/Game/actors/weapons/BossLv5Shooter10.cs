using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>Boss 5's wide burst: four fast bullets from the first muzzle point along a fixed table; counts bullets.</summary>
public sealed class BossLv5Shooter10 : FixedVelocityShooter
{
    private static readonly Vector2[] Table = { new(-850, -600), new(850, -600), new(-700, -800), new(700, -800) };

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
