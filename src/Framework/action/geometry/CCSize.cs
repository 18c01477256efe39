/*
 * Holds a float width and height, with exact value equality, arithmetic and conversions to and
 * from the other geometry types. Operations return a new size and leave their operands unchanged,
 * but the two fields themselves can be written. Parse reads back the text ToString makes, taking
 * its numbers through GeometryText.
 */
using System.Globalization;

namespace VxAction;

/// <summary>A width and a height in floats.</summary>
public struct CCSize : IEquatable<CCSize>
{
    public static readonly CCSize Zero = new(0, 0);

    public float Width;
    public float Height;

    public CCSize(float width, float height)
    {
        Width = width;
        Height = height;
    }

    /// <summary>
    /// Pythagoras on the two sides: 3 x 4 gives 5.
    /// </summary>
    public readonly float Diagonal => MathF.Sqrt(Width * Width + Height * Height);

    public readonly CCSize Inverted => new(Height, Width);

    /// <summary>
    /// The middle of a rectangle of this size whose lower left corner is at (0,0), as AsRect makes
    /// it.
    /// </summary>
    public readonly CCPoint Center => new(Width / 2, Height / 2);

    public readonly CCRect AsRect => new(0, 0, Width, Height);

    /// <summary>This size with each dimension limited to at most the given one's.</summary>
    public readonly CCSize Clamp(CCSize max) => new(Math.Min(Width, max.Width), Math.Min(Height, max.Height));

    public static bool Equal(CCSize a, CCSize b) => a.Equals(b);

    public readonly bool Equals(CCSize other) => Width == other.Width && Height == other.Height;

    public override readonly bool Equals(object? obj) => obj is CCSize other && Equals(other);

    /// <summary>
    /// The sum ignores order, so 3 x 4 and 4 x 3 share a hash code; Equals tells them apart.
    /// </summary>
    public override readonly int GetHashCode() => Width.GetHashCode() + Height.GetHashCode();

    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "{0} x {1}", Width, Height);

    public static CCSize Parse(string text)
    {
        // The first number is the width and the second the height; fewer than two throw a
        // FormatException.
        var n = GeometryText.Numbers(text, 2);
        return new CCSize(n[0], n[1]);
    }

    public static explicit operator CCSize(CCPoint p) => new(p.X, p.Y);

    public static bool operator ==(CCSize a, CCSize b) => a.Equals(b);

    public static bool operator !=(CCSize a, CCSize b) => !a.Equals(b);

    public static CCSize operator *(CCSize a, float f) => new(a.Width * f, a.Height * f);

    public static CCSize operator /(CCSize a, float f) => new(a.Width / f, a.Height / f);

    public static CCSize operator +(CCSize a, float f) => new(a.Width + f, a.Height + f);

    public static CCSize operator +(CCSize a, CCSize b) => new(a.Width + b.Width, a.Height + b.Height);

    /// <summary>
    /// Takes f off both dimensions with no lower limit, so 2 x 5 minus 3 gives -1 x 2.
    /// </summary>
    public static CCSize operator -(CCSize a, float f) => new(a.Width - f, a.Height - f);
}
