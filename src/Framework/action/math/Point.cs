/*
 * Holds a pair of integers for positions and sizes; the operators work on X and Y separately and
 * return a new point, and Rectangle uses it for its location, size and centre.
 */
namespace VxAction;

/// <summary>An integer point; division is integer division with no guard for zero.</summary>
public struct Point : IEquatable<Point>
{
    public int X;
    public int Y;

    public Point(int x, int y)
    {
        X = x;
        Y = y;
    }

    public static Point Zero => new(0, 0);

    public static Point operator +(Point a, Point b) => new(a.X + b.X, a.Y + b.Y);

    public static Point operator -(Point a, Point b) => new(a.X - b.X, a.Y - b.Y);

    public static Point operator *(Point a, Point b) => new(a.X * b.X, a.Y * b.Y);

    /// <summary>
    /// Truncates towards zero: (−3, 7) / (2, 2) is (−1, 3).
    /// </summary>
    public static Point operator /(Point a, Point b) => new(a.X / b.X, a.Y / b.Y);

    public static bool operator ==(Point a, Point b) => a.Equals(b);

    public static bool operator !=(Point a, Point b) => !a.Equals(b);

    /// <summary>
    /// Float holds integers exactly up to 16,777,216; larger coordinates may be rounded.
    /// </summary>
    public readonly CCVector2 ToVector2() => new(X, Y);

    public readonly bool Equals(Point other) => X == other.X && Y == other.Y;

    public override readonly bool Equals(object? obj) => obj is Point other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y);

    public override readonly string ToString() => "{X:" + X + " Y:" + Y + "}";
}
