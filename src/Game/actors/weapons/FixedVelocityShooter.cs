using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>Base of the enemy weapons that fire a fixed table of velocities.</summary>
public abstract class FixedVelocityShooter : EnemyShooter
{
    /// <summary>The velocities of one muzzle's bullets, in firing order.</summary>
    public abstract ReadOnlySpan<Vector2> Velocities { get; }

    /// <summary>Fires the table at <paramref name="point"/>; the bullets keep their course without turning when <paramref name="turn"/> is false.</summary>
    protected void FireTable(Transform point, bool turn, bool countBullets)
    {
        var table = Velocities;
        for (var i = 0; i < table.Length; i++)
        {
            var bullet = Spawn(bulletPrefab!, point.Position);
            Launch(bullet, table[i], turn);
            if (countBullets)
            {
                bulletIndex++;
            }
        }
    }
}
