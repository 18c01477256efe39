/*
 * Holds red, green and blue as plain bytes and widens them to the colour types that carry alpha.
 * Since it has no alpha itself, each conversion either takes one from the caller or fills in full
 * opacity. Byte channels are copied unchanged, while the float form divides by 255.
 */
namespace VxAction;

/// <summary>An opaque colour in three bytes: the colour of an action node and of tints.</summary>
public struct CCColor3B : IEquatable<CCColor3B>
{
    public static readonly CCColor3B White = new(255, 255, 255);
    public static readonly CCColor3B Yellow = new(255, 255, 0);
    public static readonly CCColor3B Blue = new(0, 0, 255);
    public static readonly CCColor3B Green = new(0, 255, 0);
    public static readonly CCColor3B Red = new(255, 0, 0);
    public static readonly CCColor3B Magenta = new(255, 0, 255);
    public static readonly CCColor3B Black = new(0, 0, 0);
    public static readonly CCColor3B Orange = new(255, 127, 0);
    /// <summary>
    /// 166 per channel, lighter than the 128 of CCColor.Gray.
    /// </summary>
    public static readonly CCColor3B Gray = new(166, 166, 166);

    public byte R;
    public byte G;
    public byte B;

    public CCColor3B(byte r, byte g, byte b)
    {
        R = r;
        G = g;
        B = b;
    }

    public readonly CCColor4B AsColor4B() => new(R, G, B, 255);

    public readonly CCColor4B AsColor4B(byte alpha) => new(R, G, B, alpha);

    /// <summary>
    /// Dividing by 255f keeps the division in floats; an integer 255 would turn each channel below
    /// 255 into 0. Gray's 166 becomes about 0.651.
    /// </summary>
    public readonly CCColor4F AsColor4F() => new(R / 255f, G / 255f, B / 255f, 1);

    public readonly CCColor4F AsColor4F(float alpha) => new(R / 255f, G / 255f, B / 255f, alpha);

    public readonly bool Equals(CCColor3B other) => R == other.R && G == other.G && B == other.B;

    public override readonly bool Equals(object? obj) => obj is CCColor3B other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(R, G, B);

    public override readonly string ToString() => $"{R},{G},{B}";

    /// <summary>
    /// The integer constructor is chosen, so the bytes are packed unscaled.
    /// </summary>
    public static implicit operator CCColor(CCColor3B c) => new(c.R, c.G, c.B, 255);

    public static bool operator ==(CCColor3B a, CCColor3B b) => a.Equals(b);

    public static bool operator !=(CCColor3B a, CCColor3B b) => !a.Equals(b);
}
