/*
 * Holds an integer grid point with value equality, component-wise arithmetic and a distance, and
 * converts implicitly to the float CCPoint.
 */
namespace VxAction;

/// <summary>A 2D point in integers.</summary>
public struct CCPointI : IEquatable<CCPointI>
{
    public int X;
    public int Y;

    public CCPointI(int x, int y)
    {
        X = x;
        Y = y;
    }

    public readonly int DistanceSQ(CCPointI p)
    {
        var dx = X - p.X;
        var dy = Y - p.Y;
        return dx * dx + dy * dy;
    }

    /// <summary>
    /// The fraction is cut off, not rounded: (0,0) to (1,1) has squared distance 2, root 1.41,
    /// result 1. Compare DistanceSQ values where that loss matters.
    /// </summary>
    public readonly int Distance(CCPointI p) => (int)Math.Sqrt(DistanceSQ(p));

    public readonly bool Equals(CCPointI other) => X == other.X && Y == other.Y;

    public override readonly bool Equals(object? obj) => obj is CCPointI other && Equals(other);

    /// <summary>
    /// Built from the same two fields Equals compares, so equal points hash alike.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(X, Y);

    public static implicit operator CCPoint(CCPointI p) => new(p.X, p.Y);

    public static bool operator ==(CCPointI a, CCPointI b) => a.Equals(b);

    public static bool operator !=(CCPointI a, CCPointI b) => !a.Equals(b);

    public static CCPointI operator +(CCPointI a, CCPointI b) => new(a.X + b.X, a.Y + b.Y);

    public static CCPointI operator -(CCPointI a, CCPointI b) => new(a.X - b.X, a.Y - b.Y);

    public static CCPointI operator -(CCPointI a) => new(-a.X, -a.Y);

    public static CCPointI operator +(CCPointI a) => a;
}
