/*
 * Gathers colour constants and small factory methods that forward to the constructors of the
 * colour, vertex, texture and grid types. The CreateColor overloads are chosen by argument: bytes
 * stay bytes, while a byte colour becomes a float colour. HSVToColor is the one method with a
 * calculation of its own.
 */
namespace VxAction;

/// <summary>The named colours again and makers of colours and vertex records.</summary>
public static class CCTypes
{
    public static readonly CCColor3B CCWhite = CCColor3B.White;
    public static readonly CCColor3B CCYellow = CCColor3B.Yellow;
    public static readonly CCColor3B CCBlue = CCColor3B.Blue;
    public static readonly CCColor3B CCGreen = CCColor3B.Green;
    public static readonly CCColor3B CCRed = CCColor3B.Red;
    public static readonly CCColor3B CCMagenta = CCColor3B.Magenta;
    public static readonly CCColor3B CCBlack = CCColor3B.Black;
    public static readonly CCColor3B CCOrange = CCColor3B.Orange;
    public static readonly CCColor3B CCGray = CCColor3B.Gray;

    public static CCColor3B CreateColor(byte r, byte g, byte b) => new(r, g, b);

    public static CCColor4B CreateColor(byte r, byte g, byte b, byte alpha) => new(r, g, b, alpha);

    /// <summary>
    /// Dividing by 255f maps 0 to 255 onto 0 to 1, so 51 becomes 0.2; the result is opaque because
    /// the source has no alpha.
    /// </summary>
    public static CCColor4F CreateColor(CCColor3B color) => new(color.R / 255f, color.G / 255f, color.B / 255f, 1);

    public static CCColor4F CreateColor(CCColor4B color) => new(color.R / 255f, color.G / 255f, color.B / 255f, color.A / 255f);

    public static bool ColorsAreEqual(CCColor3B a, CCColor3B b) => a == b;

    public static CCVertex2F Vertex2(float x, float y) => new(x, y);

    public static CCVertex3F Vertex3(float x, float y, float z) => new(x, y, z);

    public static CCTex2F Tex2(float u, float v) => new(u, v);

    public static CCGridSize GridSize(int x, int y) => new(x, y);

    /// <summary>A colour from a hue in sixths of the circle (0 up to 6), a saturation and a value; alpha 1.</summary>
    public static CCColor4F HSVToColor(float h, float s, float v)
    {
        // With no saturation the result is a plain grey. Other hues reach the same grey below,
        // since chroma is then 0 and both m and x equal v.
        if (h == 0 && s == 0)
        {
            return new CCColor4F(v, v, v, 1);
        }

        var chroma = s * v;
        var m = v - chroma;
        // x is the channel that ramps between m and v within a sixth. For h = 0.5, s = 1, v = 1 it
        // is 0.5, giving (1, 0.5, 0).
        var x = m + chroma * (1 - MathF.Abs(h % 2 - 1));
        return h switch
        {
            < 1 => new CCColor4F(v, x, m, 1),
            < 2 => new CCColor4F(x, v, m, 1),
            < 3 => new CCColor4F(m, v, x, 1),
            < 4 => new CCColor4F(m, x, v, 1),
            < 5 => new CCColor4F(x, m, v, 1),
            _ => new CCColor4F(v, m, x, 1),
        };
    }
}
