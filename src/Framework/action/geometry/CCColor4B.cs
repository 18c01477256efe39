/*
 * Holds four byte channels and sits between the opaque byte colour and the packed one. Widening
 * from CCColor3B and packing into CCColor are implicit because they lose nothing, while narrowing
 * to CCColor3B must be asked for. Interpolation and parsing produce floats or casts on the 0 to
 * 255 scale, not 0 to 1.
 */
namespace VxAction;

/// <summary>A colour with alpha in four bytes.</summary>
public struct CCColor4B : IEquatable<CCColor4B>
{
    public static readonly CCColor4B White = new(255, 255, 255, 255);
    public static readonly CCColor4B Yellow = new(255, 255, 0, 255);
    public static readonly CCColor4B Blue = new(0, 0, 255, 255);
    public static readonly CCColor4B Green = new(0, 255, 0, 255);
    public static readonly CCColor4B Red = new(255, 0, 0, 255);
    public static readonly CCColor4B Magenta = new(255, 0, 255, 255);
    public static readonly CCColor4B Black = new(0, 0, 0, 255);
    public static readonly CCColor4B Orange = new(255, 127, 0, 255);
    public static readonly CCColor4B Gray = new(166, 166, 166, 255);

    public byte R;
    public byte G;
    public byte B;
    public byte A;

    public CCColor4B(byte r, byte g, byte b) : this(r, g, b, 255)
    {
    }

    /// <summary>
    /// Only bytes and constants from 0 to 255 bind here. Integer variables convert to float instead
    /// and take the float overload, which keeps the low byte: 300 becomes 44.
    /// </summary>
    public CCColor4B(byte r, byte g, byte b, byte a)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    /// <summary>Each float is truncated to an integer and its low byte kept: the values are not scaled by 255.</summary>
    public CCColor4B(float r, float g, float b, float a) : this((byte)(int)r, (byte)(int)g, (byte)(int)b, (byte)(int)a)
    {
    }

    /// <summary>Each channel c1 + (c2 − c1)·t, truncated, low byte kept; t is not clamped.</summary>
    public static CCColor4B Lerp(CCColor4B c1, CCColor4B c2, float t) => new(
        (byte)(int)(c1.R + (c2.R - c1.R) * t),
        (byte)(int)(c1.G + (c2.G - c1.G) * t),
        (byte)(int)(c1.B + (c2.B - c1.B) * t),
        (byte)(int)(c1.A + (c2.A - c1.A) * t));

    public static CCColor4B Parse(string text)
    {
        var n = GeometryText.Numbers(text, 4);
        // The numbers are on the 0 to 255 scale, so "255,127,0,255" gives Orange, whereas
        // "1,1,1,1" is almost black and almost transparent.
        return new CCColor4B(n[0], n[1], n[2], n[3]);
    }

    public readonly bool Equals(CCColor4B other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override readonly bool Equals(object? obj) => obj is CCColor4B other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override readonly string ToString() => $"{R},{G},{B},{A}";

    /// <summary>
    /// The channels are already in range, so the clamp in CCColor alters nothing.
    /// </summary>
    public static implicit operator CCColor(CCColor4B c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Alpha is dropped, and converting back fills in 255, so a round trip makes a translucent
    /// colour opaque.
    /// </summary>
    public static explicit operator CCColor3B(CCColor4B c) => new(c.R, c.G, c.B);

    public static implicit operator CCColor4B(CCColor3B c) => new(c.R, c.G, c.B, 255);

    public static bool operator ==(CCColor4B a, CCColor4B b) => a.Equals(b);

    public static bool operator !=(CCColor4B a, CCColor4B b) => !a.Equals(b);
}
