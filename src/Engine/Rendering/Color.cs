/*
 * Carries four floats that nothing here holds to 0..1: the operators work channel by channel,
 * alpha included, and can leave that range. Clamping happens only on conversion to Color32, which
 * is therefore explicit, while the way back is implicit. Both hex methods pass through Color32, so
 * text keeps just 256 steps per channel.
 */
using System.Globalization;

namespace Skyvane.Engine;

/// <summary>A linear RGBA colour with float channels in 0..1, as sprites, graphics and shaders take it.</summary>
public struct Color : IEquatable<Color>
{
    public float R;
    public float G;
    public float B;
    public float A;

    public Color(float r, float g, float b, float a = 1f)
    {
        R = r;
        G = g;
        B = b;
        A = a;
    }

    public static Color White => new(1f, 1f, 1f, 1f);
    public static Color Black => new(0f, 0f, 0f, 1f);
    public static Color Clear => new(0f, 0f, 0f, 0f);
    public static Color Red => new(1f, 0f, 0f, 1f);
    public static Color Green => new(0f, 1f, 0f, 1f);
    public static Color Blue => new(0f, 0f, 1f, 1f);
    public static Color Yellow => new(1f, 0.92156863f, 0.015686275f, 1f);
    public static Color Grey => new(0.5f, 0.5f, 0.5f, 1f);

    public readonly Color WithAlpha(float alpha) => new(R, G, B, alpha);

    public static Color Lerp(Color a, Color b, float t)
    {
        // Clamping t keeps the result between a and b, so the blend never extrapolates.
        t = Math.Clamp(t, 0f, 1f);
        return new Color(a.R + (b.R - a.R) * t, a.G + (b.G - a.G) * t, a.B + (b.B - a.B) * t, a.A + (b.A - a.A) * t);
    }

    public static Color operator *(Color a, Color b) => new(a.R * b.R, a.G * b.G, a.B * b.B, a.A * b.A);

    public static Color operator *(Color a, float s) => new(a.R * s, a.G * s, a.B * s, a.A * s);

    public static Color operator +(Color a, Color b) => new(a.R + b.R, a.G + b.G, a.B + b.B, a.A + b.A);

    public static Color operator -(Color a, Color b) => new(a.R - b.R, a.G - b.G, a.B - b.B, a.A - b.A);

    public static bool operator ==(Color a, Color b) => a.Equals(b);

    public static bool operator !=(Color a, Color b) => !a.Equals(b);

    public static implicit operator Color(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f, c.A / 255f);

    /// <summary>Parses "#RRGGBB" or "#RRGGBBAA"; false for anything else.</summary>
    public static bool TryParseHex(string? text, out Color color)
    {
        // Failed parses leave white in the out value, so callers must check the result.
        color = White;
        if (text is null || text.Length is not (7 or 9) || text[0] != '#')
        {
            return false;
        }

        // The hex style admits no sign or spaces, and at most eight digits always fit a uint.
        if (!uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        if (text.Length == 7)
        {
            // Six digits lack alpha, so they move up a byte and gain full opacity: "#FF8000"
            // becomes 0xFF8000FF, the same layout as eight digits.
            v = (v << 8) | 0xFF;
        }

        // Red sits in the top byte and alpha in the lowest; the assignment then divides each by
        // 255.
        color = new Color32((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
        return true;
    }

    public readonly string ToHex()
    {
        // Out-of-range channels are clamped and the rest rounded, so Grey gives "#808080FF". Alpha
        // is always written.
        var c = (Color32)this;
        return string.Create(CultureInfo.InvariantCulture, $"#{c.R:X2}{c.G:X2}{c.B:X2}{c.A:X2}");
    }

    public readonly bool Equals(Color other) => R == other.R && G == other.G && B == other.B && A == other.A;

    public override readonly bool Equals(object? obj) => obj is Color c && Equals(c);

    public override readonly int GetHashCode() => HashCode.Combine(R, G, B, A);

    public override readonly string ToString() => string.Create(CultureInfo.InvariantCulture, $"RGBA({R:F3}, {G:F3}, {B:F3}, {A:F3})");
}
