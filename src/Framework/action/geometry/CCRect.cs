/*
 * Describes a rectangle by its origin and size, and derives edges, middle and corners from those
 * two fields on each read, so a change to either shows at once. Union, Intersection and the hit
 * tests work only on the derived edges. Edges belong to the rectangle, so touching rectangles
 * intersect and a point on a border is contained. Text made by ToString can be read back by Parse
 * through GeometryText.
 */
using System.Globalization;

namespace VxAction;

/// <summary>An axis-aligned rectangle given by its lower left corner and its size.</summary>
public struct CCRect : IEquatable<CCRect>
{
    public static readonly CCRect Zero = new(0, 0, 0, 0);

    public CCPoint Origin;
    public CCSize Size;

    public CCRect(CCSize size) : this(0, 0, size.Width, size.Height)
    {
    }

    public CCRect(float x, float y, float width, float height)
    {
        // Sizes are stored as given. A negative width puts MaxX below MinX, and then ContainsPoint
        // is false for every point.
        Origin = new CCPoint(x, y);
        Size = new CCSize(width, height);
    }

    public readonly float MinX => Origin.X;

    public readonly float MidX => Origin.X + Size.Width / 2;

    public readonly float MaxX => Origin.X + Size.Width;

    public readonly float MinY => Origin.Y;

    public readonly float MidY => Origin.Y + Size.Height / 2;

    public readonly float MaxY => Origin.Y + Size.Height;

    public readonly CCPoint Center => new(MidX, MidY);

    public readonly CCPoint UpperRight => new(MaxX, MaxY);

    public readonly CCPoint LowerLeft => Origin;

    /// <summary>
    /// Swaps width and height around the fixed lower left corner, so the centre moves unless the
    /// two are equal.
    /// </summary>
    public readonly CCRect InvertedSize => new(Origin.X, Origin.Y, Size.Height, Size.Width);

    public readonly CCRect Union(CCRect r)
    {
        // The far edges are turned back into a size by subtracting the new minimum: (0,0,2,2) and
        // (3,1,2,2) give (0,0,5,3).
        var minX = Math.Min(MinX, r.MinX);
        var minY = Math.Min(MinY, r.MinY);
        return new CCRect(minX, minY, Math.Max(MaxX, r.MaxX) - minX, Math.Max(MaxY, r.MaxY) - minY);
    }

    public readonly CCRect Intersection(CCRect r)
    {
        // Without this test, rectangles that lie apart would give a negative size below.
        if (!IntersectsRect(r))
        {
            return Zero;
        }

        // The larger minimum and the smaller maximum bound the overlap: (0,0,4,4) and (2,1,4,4)
        // give (2,1,2,3). Rectangles that only touch give a zero width or height at the shared
        // edge, not Zero.
        var minX = Math.Max(MinX, r.MinX);
        var minY = Math.Max(MinY, r.MinY);
        return new CCRect(minX, minY, Math.Min(MaxX, r.MaxX) - minX, Math.Min(MaxY, r.MaxY) - minY);
    }

    /// <summary>True when the rectangles overlap; touching edges count.</summary>
    public readonly bool IntersectsRect(CCRect r) =>
        MaxX >= r.MinX && r.MaxX >= MinX && MaxY >= r.MinY && r.MaxY >= MinY;

    public static bool IntersetsRect(CCRect a, CCRect b) => a.IntersectsRect(b);

    /// <summary>True for a point inside or on any of the four edges.</summary>
    public readonly bool ContainsPoint(CCPoint point) => ContainsPoint(point.X, point.Y);

    public readonly bool ContainsPoint(float x, float y) => x >= MinX && x <= MaxX && y >= MinY && y <= MaxY;

    /// <summary>Replaces a NaN coordinate of the caller's point with 0 before testing it.</summary>
    public static bool ContainsPoint(CCRect rect, ref CCPoint point)
    {
        // The point is passed by ref, so the caller sees the replaced coordinate after the call.
        if (float.IsNaN(point.X))
        {
            point.X = 0;
        }

        if (float.IsNaN(point.Y))
        {
            point.Y = 0;
        }

        return rect.ContainsPoint(point);
    }

    public static bool Equal(CCRect a, CCRect b) => a.Equals(b);

    public readonly bool Equals(CCRect other) => Origin.Equals(other.Origin) && Size.Equals(other.Size);

    public override readonly bool Equals(object? obj) => obj is CCRect other && Equals(other);

    public override readonly int GetHashCode() => Origin.X.GetHashCode() + Origin.Y.GetHashCode() + Size.GetHashCode();

    public override readonly string ToString() => string.Format(
        CultureInfo.InvariantCulture, "CCRect : (x={0}, y={1}, width={2}, height={3})", Origin.X, Origin.Y, Size.Width, Size.Height);

    public static CCRect Parse(string text)
    {
        // Takes the numbers in the order x, y, width, height; fewer than four throw a
        // FormatException.
        var n = GeometryText.Numbers(text, 4);
        return new CCRect(n[0], n[1], n[2], n[3]);
    }

    public static bool operator ==(CCRect a, CCRect b) => a.Equals(b);

    public static bool operator !=(CCRect a, CCRect b) => !a.Equals(b);
}
