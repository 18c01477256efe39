/*
 * Holds four float channels for colour arithmetic, with 1 as full strength. Nothing is clamped
 * while values are interpolated, added or scaled, so results may leave 0 to 1 until they are
 * converted. Packing into CCColor limits them at that point.
 */
using System.Globalization;

namespace VxAction;

/// <summary>A colour with alpha in floats from 0 to 1.</summary>
public struct CCColor4F : IEquatable<CCColor4F>
{
    public float R;
    public float G;
    public float B;
    public float A;

    public CCColor4F(float r, float g, float b, float a)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    /// <summary>
    /// A t outside 0 to 1 carries on past the end colours.
    /// </summary>
    public static CCColor4F Lerp(CCColor4F c1, CCColor4F c2, float t) => new(
        c1.R + (c2.R - c1.R) * t, c1.G + (c2.G - c1.G) * t, c1.B + (c2.B - c1.B) * t, c1.A + (c2.A - c1.A) * t);

    public static CCColor4F Parse(string text)
    {
        var n = GeometryText.Numbers(text, 4);
        return new CCColor4F(n[0], n[1], n[2], n[3]);
    }

    /// <summary>
    /// Exact float comparison: values from different calculations may differ slightly, and a NaN
    /// channel makes the result false.
    /// </summary>
    public readonly bool Equals(CCColor4F other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override readonly bool Equals(object? obj) => obj is CCColor4F other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    /// <summary>
    /// The invariant culture keeps the decimal mark a point, since a comma already separates the
    /// channels.
    /// </summary>
    public override readonly string ToString() => string.Format(CultureInfo.InvariantCulture, "{0},{1},{2},{3}", R, G, B, A);

    public static implicit operator CCColor(CCColor4F c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Channels must lie within 0 to 1, as there is no clamp before the cast. Fractions are cut, so
    /// 0.5 gives 127, and alpha is dropped.
    /// </summary>
    public static explicit operator CCColor3B(CCColor4F c) => new((byte)(c.R * 255), (byte)(c.G * 255), (byte)(c.B * 255));

    public static implicit operator CCColor4F(CCColor3B c) => new(c.R / 255f, c.G / 255f, c.B / 255f, 1);

    /// <summary>
    /// Alpha is shifted along with the colour; the * and / operators scale it too.
    /// </summary>
    public static CCColor4F operator +(CCColor4F c, float f) => new(c.R + f, c.G + f, c.B + f, c.A + f);

    public static CCColor4F operator *(CCColor4F c, float f) => new(c.R * f, c.G * f, c.B * f, c.A * f);

    public static CCColor4F operator /(CCColor4F c, float f) => new(c.R / f, c.G / f, c.B / f, c.A / f);

    public static bool operator ==(CCColor4F a, CCColor4F b) => a.Equals(b);

    public static bool operator !=(CCColor4F a, CCColor4F b) => !a.Equals(b);
}
