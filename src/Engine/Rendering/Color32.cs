/*
 * Packs a colour into four bytes, with exact equality on all of them. Converting from Color loses
 * precision, but a byte turned into a float channel and back returns unchanged.
 */
namespace Skyvane.Engine;

/// <summary>An RGBA colour with byte channels: pixel data and exact colour comparisons.</summary>
public struct Color32 : IEquatable<Color32>
{
    public byte R;
    public byte G;
    public byte B;
    public byte A;

    public Color32(byte r, byte g, byte b, byte a)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static explicit operator Color32(Color c) => new(ToByte(c.R), ToByte(c.G), ToByte(c.B), ToByte(c.A));

    public static bool operator ==(Color32 a, Color32 b) => a.Equals(b);

    public static bool operator !=(Color32 a, Color32 b) => !a.Equals(b);

    public readonly bool Equals(Color32 other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override readonly bool Equals(object? obj) => obj is Color32 c && Equals(c);

    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override readonly string ToString() => $"RGBA({R}, {G}, {B}, {A})";

    /// <summary>
    /// Clamping comes first because 1.2 would scale to 306, beyond a byte. Halves round up: 0.5
    /// gives 127.5, hence 128.
    /// </summary>
    private static byte ToByte(float v) => (byte)Math.Round(Math.Clamp(v, 0f, 1f) * 255f, MidpointRounding.AwayFromZero);
}
