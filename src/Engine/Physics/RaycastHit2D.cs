using System.Numerics;

namespace Skyvane.Engine;

/// <summary>What a 2D ray cast met: the collider (none for a miss), the point, the surface normal and the distance along the ray.</summary>
public readonly struct RaycastHit2D
{
    public RaycastHit2D(Collider2D collider, Vector2 point, Vector2 normal, float distance, float fraction)
    {
        Collider = collider;
        Point = point;
        Normal = normal;
        Distance = distance;
        Fraction = fraction;
    }

    /// <summary>The collider hit, or null when the ray met nothing.</summary>
    public Collider2D? Collider { get; }

    public Vector2 Point { get; }

    public Vector2 Normal { get; }

    /// <summary>Distance from the origin; 0 when the origin lies inside the collider.</summary>
    public float Distance { get; }

    /// <summary>Distance as a fraction of the cast's maximum distance.</summary>
    public float Fraction { get; }

    public bool HasHit => Collider is not null;

    public Transform? Transform => Collider?.Transform;
}
