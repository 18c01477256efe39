/*
 * Stores a colour as one 32-bit number and converts it to and from separate channels. The
 * constructors lead to that single field in two ways: a packed value is copied as it is, while
 * integer, float and vector channels are clamped and go through Pack. Floats are first scaled by
 * Channel, so 1f means full strength there, while the integer 1 means 1 of 255. The R, G, B and A
 * properties cut their byte out of the field or replace it in place. Equality and hashing use the
 * packed number alone, and the named colours are ready-made packed values.
 */
namespace VxAction;

/// <summary>A colour packed in one unsigned value: red in the lowest byte, then green, blue and alpha in the highest.</summary>
public struct CCColor : IEquatable<CCColor>
{
    /// <summary>
    /// Sole state of the struct, so a default value is all zeros: black with alpha 0. From the
    /// highest byte down the hex digits read alpha, blue, green, red.
    /// </summary>
    private uint _packedValue;

    /// <summary>
    /// Takes the bits unchecked: the caller must already have them in alpha, blue, green, red
    /// order, so 0xFF0000FF is opaque red and not blue.
    /// </summary>
    public CCColor(uint packedValue) => _packedValue = packedValue;

    public CCColor(CCColor color, int alpha)
    {
        // The whole value has to be copied first, because the A setter keeps the low 24 bits of
        // whatever is already in the field.
        _packedValue = color._packedValue;
        // Out-of-range alpha is limited before the cast, which would otherwise keep only the low
        // byte: 300 becomes 255 and not 44.
        A = (byte)Math.Clamp(alpha, 0, 255);
    }

    /// <summary>
    /// The product is truncated, not rounded: 0.5f gives 127.5 and so alpha 127. Results outside 0
    /// to 255 are limited by the constructor called here.
    /// </summary>
    public CCColor(CCColor color, float alpha) : this(color, (int)(alpha * 255))
    {
    }

    /// <summary>
    /// Whole-number arguments select this overload and not the float one, so (1, 1, 1) is nearly
    /// black while (1f, 1f, 1f) is white.
    /// </summary>
    public CCColor(int r, int g, int b) : this(r, g, b, 255)
    {
    }

    public CCColor(int r, int g, int b, int alpha)
    {
        // Clamping must come before Pack, which does not mask its arguments. For example (300, -5,
        // 0, 255) is packed as 255, 0, 0, 255, giving 0xFF0000FF.
        _packedValue = Pack(Math.Clamp(r, 0, 255), Math.Clamp(g, 0, 255), Math.Clamp(b, 0, 255), Math.Clamp(alpha, 0, 255));
    }

    public CCColor(float r, float g, float b) : this(r, g, b, 1f)
    {
    }

    /// <summary>
    /// Channel turns each float into an integer from 0 to 255, so this chains to the integer
    /// constructor, whose own clamp then changes nothing.
    /// </summary>
    public CCColor(float r, float g, float b, float alpha) : this(Channel(r), Channel(g), Channel(b), Channel(alpha))
    {
    }

    /// <summary>
    /// X, Y and Z are read as red, green and blue on the 0 to 1 scale, and alpha becomes 1.
    /// </summary>
    public CCColor(CCVector3 color) : this(color.X, color.Y, color.Z)
    {
    }

    /// <summary>
    /// W supplies alpha on the same 0 to 1 scale as the colour channels; it does not multiply them.
    /// </summary>
    public CCColor(CCVector4 color) : this(color.X, color.Y, color.Z, color.W)
    {
    }

    public readonly uint PackedValue => _packedValue;

    public byte R
    {
        readonly get => (byte)_packedValue;
        // The mask clears the lowest byte and the OR fills it, leaving the other channels alone:
        // setting 16 on 0xFF0000FF gives 0xFF000010.
        set => _packedValue = (_packedValue & 0xFFFFFF00u) | value;
    }

    public byte G
    {
        // The shift brings green down to the lowest byte and the cast drops blue and alpha above
        // it.
        readonly get => (byte)(_packedValue >> 8);
        // The byte is widened to uint before the shift so that the result combines with the
        // unsigned mask without any sign bit.
        set => _packedValue = (_packedValue & 0xFFFF00FFu) | ((uint)value << 8);
    }

    public byte B
    {
        readonly get => (byte)(_packedValue >> 16);
        set => _packedValue = (_packedValue & 0xFF00FFFFu) | ((uint)value << 16);
    }

    public byte A
    {
        readonly get => (byte)(_packedValue >> 24);
        // Changes opacity only; red, green and blue are not scaled to match the new alpha.
        set => _packedValue = (_packedValue & 0x00FFFFFFu) | ((uint)value << 24);
    }

    /// <summary>
    /// All four channels are zero, so this differs from Black, whose alpha is 255, and equals
    /// Transparent.
    /// </summary>
    public static CCColor TransparentBlack => new(0x00000000u);

    public static CCColor Transparent => new(0x00000000u);

    /// <summary>
    /// The literals are in alpha, blue, green, red order, the reverse of a web colour code. Web
    /// F0F8FF is therefore written 0xFFFFF8F0 and reads back as R 240, G 248, B 255.
    /// </summary>
    public static CCColor AliceBlue => new(0xFFFFF8F0u);

    public static CCColor AntiqueWhite => new(0xFFD7EBFAu);

    /// <summary>
    /// Same value as Cyan, so the two compare equal and cannot be told apart once stored.
    /// </summary>
    public static CCColor Aqua => new(0xFFFFFF00u);

    public static CCColor Aquamarine => new(0xFFD4FF7Fu);

    public static CCColor Azure => new(0xFFFFFFF0u);

    public static CCColor Beige => new(0xFFDCF5F5u);

    public static CCColor Bisque => new(0xFFC4E4FFu);

    public static CCColor Black => new(0xFF000000u);

    public static CCColor BlanchedAlmond => new(0xFFCDEBFFu);

    public static CCColor Blue => new(0xFFFF0000u);

    public static CCColor BlueViolet => new(0xFFE22B8Au);

    public static CCColor Brown => new(0xFF2A2AA5u);

    public static CCColor BurlyWood => new(0xFF87B8DEu);

    public static CCColor CadetBlue => new(0xFFA09E5Fu);

    public static CCColor Chartreuse => new(0xFF00FF7Fu);

    public static CCColor Chocolate => new(0xFF1E69D2u);

    public static CCColor Coral => new(0xFF507FFFu);

    public static CCColor CornflowerBlue => new(0xFFED9564u);

    public static CCColor Cornsilk => new(0xFFDCF8FFu);

    public static CCColor Crimson => new(0xFF3C14DCu);

    public static CCColor Cyan => new(0xFFFFFF00u);

    public static CCColor DarkBlue => new(0xFF8B0000u);

    public static CCColor DarkCyan => new(0xFF8B8B00u);

    public static CCColor DarkGoldenrod => new(0xFF0B86B8u);

    /// <summary>
    /// At 169 per channel this is lighter than Gray, which has 128, as in the web colour names.
    /// </summary>
    public static CCColor DarkGray => new(0xFFA9A9A9u);

    public static CCColor DarkGreen => new(0xFF006400u);

    public static CCColor DarkKhaki => new(0xFF6BB7BDu);

    public static CCColor DarkMagenta => new(0xFF8B008Bu);

    public static CCColor DarkOliveGreen => new(0xFF2F6B55u);

    public static CCColor DarkOrange => new(0xFF008CFFu);

    public static CCColor DarkOrchid => new(0xFFCC3299u);

    public static CCColor DarkRed => new(0xFF00008Bu);

    public static CCColor DarkSalmon => new(0xFF7A96E9u);

    public static CCColor DarkSeaGreen => new(0xFF8FBC8Fu);

    public static CCColor DarkSlateBlue => new(0xFF8B3D48u);

    public static CCColor DarkSlateGray => new(0xFF4F4F2Fu);

    public static CCColor DarkTurquoise => new(0xFFD1CE00u);

    public static CCColor DarkViolet => new(0xFFD30094u);

    public static CCColor DeepPink => new(0xFF9314FFu);

    public static CCColor DeepSkyBlue => new(0xFFFFBF00u);

    public static CCColor DimGray => new(0xFF696969u);

    public static CCColor DodgerBlue => new(0xFFFF901Eu);

    public static CCColor Firebrick => new(0xFF2222B2u);

    public static CCColor FloralWhite => new(0xFFF0FAFFu);

    public static CCColor ForestGreen => new(0xFF228B22u);

    /// <summary>
    /// Same value as Magenta.
    /// </summary>
    public static CCColor Fuchsia => new(0xFFFF00FFu);

    public static CCColor Gainsboro => new(0xFFDCDCDCu);

    public static CCColor GhostWhite => new(0xFFFFF8F8u);

    public static CCColor Gold => new(0xFF00D7FFu);

    public static CCColor Goldenrod => new(0xFF20A5DAu);

    /// <summary>
    /// 128 per channel, while CCColor3B.Gray and CCColor4B.Gray hold 166; swapping one type's
    /// constant for another's changes the shade.
    /// </summary>
    public static CCColor Gray => new(0xFF808080u);

    /// <summary>
    /// Half-strength green, 0, 128, 0. The full-strength 0, 255, 0 that CCColor3B.Green holds is
    /// called Lime here.
    /// </summary>
    public static CCColor Green => new(0xFF008000u);

    public static CCColor GreenYellow => new(0xFF2FFFADu);

    public static CCColor Honeydew => new(0xFFF0FFF0u);

    public static CCColor HotPink => new(0xFFB469FFu);

    public static CCColor IndianRed => new(0xFF5C5CCDu);

    public static CCColor Indigo => new(0xFF82004Bu);

    public static CCColor Ivory => new(0xFFF0FFFFu);

    public static CCColor Khaki => new(0xFF8CE6F0u);

    public static CCColor Lavender => new(0xFFFAE6E6u);

    public static CCColor LavenderBlush => new(0xFFF5F0FFu);

    public static CCColor LawnGreen => new(0xFF00FC7Cu);

    public static CCColor LemonChiffon => new(0xFFCDFAFFu);

    public static CCColor LightBlue => new(0xFFE6D8ADu);

    public static CCColor LightCoral => new(0xFF8080F0u);

    public static CCColor LightCyan => new(0xFFFFFFE0u);

    public static CCColor LightGoldenrodYellow => new(0xFFD2FAFAu);

    public static CCColor LightGray => new(0xFFD3D3D3u);

    public static CCColor LightGreen => new(0xFF90EE90u);

    public static CCColor LightPink => new(0xFFC1B6FFu);

    public static CCColor LightSalmon => new(0xFF7AA0FFu);

    public static CCColor LightSeaGreen => new(0xFFAAB220u);

    public static CCColor LightSkyBlue => new(0xFFFACE87u);

    public static CCColor LightSlateGray => new(0xFF998877u);

    public static CCColor LightSteelBlue => new(0xFFDEC4B0u);

    public static CCColor LightYellow => new(0xFFE0FFFFu);

    public static CCColor Lime => new(0xFF00FF00u);

    public static CCColor LimeGreen => new(0xFF32CD32u);

    public static CCColor Linen => new(0xFFE6F0FAu);

    public static CCColor Magenta => new(0xFFFF00FFu);

    public static CCColor Maroon => new(0xFF000080u);

    public static CCColor MediumAquamarine => new(0xFFAACD66u);

    public static CCColor MediumBlue => new(0xFFCD0000u);

    public static CCColor MediumOrchid => new(0xFFD355BAu);

    /// <summary>
    /// R 0x93, G 0x70, B 0xDB. The literal of PaleVioletRed has the same three bytes in opposite
    /// order, so a mix-up of byte order turns one into the other.
    /// </summary>
    public static CCColor MediumPurple => new(0xFFDB7093u);

    public static CCColor MediumSeaGreen => new(0xFF71B33Cu);

    public static CCColor MediumSlateBlue => new(0xFFEE687Bu);

    public static CCColor MediumSpringGreen => new(0xFF9AFA00u);

    public static CCColor MediumTurquoise => new(0xFFCCD148u);

    public static CCColor MediumVioletRed => new(0xFF8515C7u);

    public static CCColor MidnightBlue => new(0xFF701919u);

    public static CCColor MintCream => new(0xFFFAFFF5u);

    public static CCColor MistyRose => new(0xFFE1E4FFu);

    public static CCColor Moccasin => new(0xFFB5E4FFu);

    /// <summary>
    /// R 231, G 60, B 0; unlike its neighbours, this is not one of the standard web colour names.
    /// </summary>
    public static CCColor MoltenOrange => new(0xFF003CE7u);

    public static CCColor NavajoWhite => new(0xFFADDEFFu);

    public static CCColor Navy => new(0xFF800000u);

    public static CCColor OldLace => new(0xFFE6F5FDu);

    public static CCColor Olive => new(0xFF008080u);

    public static CCColor OliveDrab => new(0xFF238E6Bu);

    /// <summary>
    /// Green is 165 here but 127 in CCColor3B.Orange and CCColor4B.Orange, so the constants do not
    /// convert into each other.
    /// </summary>
    public static CCColor Orange => new(0xFF00A5FFu);

    public static CCColor OrangeRed => new(0xFF0045FFu);

    public static CCColor Orchid => new(0xFFD670DAu);

    public static CCColor PaleGoldenrod => new(0xFFAAE8EEu);

    public static CCColor PaleGreen => new(0xFF98FB98u);

    public static CCColor PaleTurquoise => new(0xFFEEEEAFu);

    public static CCColor PaleVioletRed => new(0xFF9370DBu);

    public static CCColor PapayaWhip => new(0xFFD5EFFFu);

    public static CCColor PeachPuff => new(0xFFB9DAFFu);

    public static CCColor Peru => new(0xFF3F85CDu);

    public static CCColor Pink => new(0xFFCBC0FFu);

    public static CCColor Plum => new(0xFFDDA0DDu);

    public static CCColor PowderBlue => new(0xFFE6E0B0u);

    public static CCColor Purple => new(0xFF800080u);

    /// <summary>
    /// Red sits in the lowest byte, hence the FF at the right-hand end.
    /// </summary>
    public static CCColor Red => new(0xFF0000FFu);

    public static CCColor RosyBrown => new(0xFF8F8FBCu);

    public static CCColor RoyalBlue => new(0xFFE16941u);

    public static CCColor SaddleBrown => new(0xFF13458Bu);

    public static CCColor Salmon => new(0xFF7280FAu);

    public static CCColor SandyBrown => new(0xFF60A4F4u);

    public static CCColor SeaGreen => new(0xFF578B2Eu);

    public static CCColor SeaShell => new(0xFFEEF5FFu);

    public static CCColor Sienna => new(0xFF2D52A0u);

    public static CCColor Silver => new(0xFFC0C0C0u);

    public static CCColor SkyBlue => new(0xFFEBCE87u);

    public static CCColor SlateBlue => new(0xFFCD5A6Au);

    public static CCColor SlateGray => new(0xFF908070u);

    public static CCColor Snow => new(0xFFFAFAFFu);

    public static CCColor SpringGreen => new(0xFF7FFF00u);

    public static CCColor SteelBlue => new(0xFFB48246u);

    public static CCColor Tan => new(0xFF8CB4D2u);

    public static CCColor Teal => new(0xFF808000u);

    public static CCColor Thistle => new(0xFFD8BFD8u);

    public static CCColor Tomato => new(0xFF4763FFu);

    public static CCColor Turquoise => new(0xFFD0E040u);

    public static CCColor Violet => new(0xFFEE82EEu);

    public static CCColor Wheat => new(0xFFB3DEF5u);

    public static CCColor White => new(0xFFFFFFFFu);

    public static CCColor WhiteSmoke => new(0xFFF5F5F5u);

    public static CCColor Yellow => new(0xFF00FFFFu);

    public static CCColor YellowGreen => new(0xFF32CD9Au);

    /// <summary>
    /// One comparison covers all four channels, so two colours that differ only in alpha are
    /// unequal.
    /// </summary>
    public readonly bool Equals(CCColor other) => _packedValue == other._packedValue;

    /// <summary>
    /// Only a boxed CCColor can match: a boxed CCColor3B gives false, since its implicit conversion
    /// does not apply to an object. Null gives false too.
    /// </summary>
    public override readonly bool Equals(object? obj) => obj is CCColor other && Equals(other);

    /// <summary>
    /// Built from the same field that Equals compares, so equal colours share a hash; keep the two
    /// in step if a field is added.
    /// </summary>
    public override readonly int GetHashCode() => _packedValue.GetHashCode();

    /// <summary>
    /// Decimal channels in red, green, blue, alpha order, not the packed order: Red gives
    /// "255,0,0,255".
    /// </summary>
    public override readonly string ToString() => $"{R},{G},{B},{A}";

    public static bool operator ==(CCColor a, CCColor b) => a._packedValue == b._packedValue;

    public static bool operator !=(CCColor a, CCColor b) => a._packedValue != b._packedValue;

    /// <summary>
    /// Scales by 255, limits, then truncates: 0.5 gives 127 and 2 gives 255. The limit is applied
    /// while the value is still a float, so a huge input does not overflow the integer cast.
    /// </summary>
    private static int Channel(float value) => (int)Math.Clamp(value * 255, 0, 255);

    /// <summary>
    /// Each argument must already be within 0 to 255. A larger one would spill into the next
    /// channel: 256 for red would set the lowest bit of green.
    /// </summary>
    private static uint Pack(int r, int g, int b, int a) => (uint)r | ((uint)g << 8) | ((uint)b << 16) | ((uint)a << 24);
}
