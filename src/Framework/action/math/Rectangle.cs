/*
 * Stores a corner and a size, and derives the right and bottom edges from them on each read, so
 * moving the rectangle keeps its size. The containment tests treat those two edges as outside, and
 * Intersects agrees by using strict comparisons. Intersect relies on Intersects to rule out a
 * negative size, while Union works on the edges directly. Negative sizes are accepted as given.
 */
namespace VxAction;

/// <summary>An integer rectangle with y growing downwards: left and top edges belong to it, right and bottom do not.</summary>
public struct Rectangle : IEquatable<Rectangle>
{
    public int X;
    public int Y;
    public int Width;
    public int Height;

    public Rectangle(int x, int y, int width, int height)
    {
        X = x;
        Y = y;
        Width = width;
        Height = height;
    }

    public Rectangle(Point location, Point size) : this(location.X, location.Y, size.X, size.Y)
    {
    }

    public static Rectangle Empty => new(0, 0, 0, 0);

    public readonly int Left => X;

    public readonly int Right => X + Width;

    public readonly int Top => Y;

    public readonly int Bottom => Y + Height;

    public Point Location
    {
        readonly get => new(X, Y);
        set => (X, Y) = (value.X, value.Y);
    }

    public Point Size
    {
        readonly get => new(Width, Height);
        set => (Width, Height) = (value.X, value.Y);
    }

    /// <summary>
    /// Halves are truncated, so a width of 5 at X = 0 has its centre at 2.
    /// </summary>
    public readonly Point Center => new(X + Width / 2, Y + Height / 2);

    /// <summary>
    /// Asks for all four values to be zero; a rectangle of zero size at (3, 4) is not IsEmpty,
    /// though it contains no point.
    /// </summary>
    public readonly bool IsEmpty => X == 0 && Y == 0 && Width == 0 && Height == 0;

    public static bool operator ==(Rectangle a, Rectangle b) => a.Equals(b);

    public static bool operator !=(Rectangle a, Rectangle b) => !a.Equals(b);

    public readonly bool Contains(int x, int y) => X <= x && x < X + Width && Y <= y && y < Y + Height;

    public readonly bool Contains(float x, float y) => X <= x && x < X + Width && Y <= y && y < Y + Height;

    public readonly bool Contains(Point value) => Contains(value.X, value.Y);

    public readonly bool Contains(CCVector2 value) => Contains(value.X, value.Y);

    /// <summary>True when <paramref name="value"/> lies wholly inside.</summary>
    public readonly bool Contains(Rectangle value) =>
        X <= value.X && value.X + value.Width <= X + Width && Y <= value.Y && value.Y + value.Height <= Y + Height;

    /// <summary>Strict overlap: rectangles that only touch do not intersect.</summary>
    public readonly bool Intersects(Rectangle value) =>
        value.Left < Right && Left < value.Right && value.Top < Bottom && Top < value.Bottom;

    /// <summary>The common part, or <see cref="Empty"/> when there is none.</summary>
    public static Rectangle Intersect(Rectangle a, Rectangle b)
    {
        // Past this test both dimensions below are positive: (0, 0, 10, 10) and (6, 4, 10, 10)
        // give (6, 4, 4, 6).
        if (!a.Intersects(b))
        {
            return Empty;
        }

        var left = Math.Max(a.X, b.X);
        var top = Math.Max(a.Y, b.Y);
        return new Rectangle(left, top, Math.Min(a.Right, b.Right) - left, Math.Min(a.Bottom, b.Bottom) - top);
    }

    /// <summary>
    /// The smallest rectangle around both, gaps included. Empty counts as a point at the origin, so
    /// its union with (10, 10, 5, 5) is (0, 0, 15, 15).
    /// </summary>
    public static Rectangle Union(Rectangle a, Rectangle b)
    {
        var left = Math.Min(a.X, b.X);
        var top = Math.Min(a.Y, b.Y);
        return new Rectangle(left, top, Math.Max(a.Right, b.Right) - left, Math.Max(a.Bottom, b.Bottom) - top);
    }

    public void Offset(int offsetX, int offsetY)
    {
        X += offsetX;
        Y += offsetY;
    }

    public void Offset(Point amount) => Offset(amount.X, amount.Y);

    /// <summary>Grows by the amounts on every side.</summary>
    public void Inflate(int horizontalAmount, int verticalAmount)
    {
        X -= horizontalAmount;
        Y -= verticalAmount;
        // Doubled because the corner has already moved out by one amount: (10, 10, 4, 4) inflated
        // by (1, 2) is (9, 8, 6, 8). Negative amounts shrink with no stop at zero, so −3 turns a
        // width of 4 into −2.
        Width += horizontalAmount * 2;
        Height += verticalAmount * 2;
    }

    public readonly bool Equals(Rectangle other) => X == other.X && Y == other.Y && Width == other.Width && Height == other.Height;

    public override readonly bool Equals(object? obj) => obj is Rectangle other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Width, Height);

    public override readonly string ToString() => "{X:" + X + " Y:" + Y + " Width:" + Width + " Height:" + Height + "}";
}
