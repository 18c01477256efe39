/*
 * Turns colour texts into Color values by two separate routes. TryParseHtmlString looks in its
 * cache, then lets ParseHtml try names and "#" forms, and reports failure by returning false.
 * ParseHexString uses neither cache nor names and throws on bad digits. Both end with one 32-bit
 * number in RRGGBBAA order, from which each byte is shifted out and divided by 255.
 */
using System.Globalization;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>Colour texts: HTML forms with a cache of parsed texts, and plain hexadecimal RRGGBB[AA].</summary>
public static class ColorUtil
{
    /// <summary>
    /// Case-sensitive, unlike Named: "Red" and "red" give the same colour but take two entries.
    /// Entries are not removed.
    /// </summary>
    private static readonly Dictionary<string, Color> _colorDic = new(StringComparer.Ordinal);

    private static readonly Dictionary<string, Color> Named = new(StringComparer.OrdinalIgnoreCase)
    {
        ["red"] = new(1f, 0f, 0f),
        ["cyan"] = new(0f, 1f, 1f),
        ["blue"] = new(0f, 0f, 1f),
        ["darkblue"] = new(0f, 0f, 160 / 255f),
        ["lightblue"] = new(173 / 255f, 216 / 255f, 230 / 255f),
        ["purple"] = new(128 / 255f, 0f, 128 / 255f),
        ["yellow"] = new(1f, 1f, 0f),
        ["lime"] = new(0f, 1f, 0f),
        ["fuchsia"] = new(1f, 0f, 1f),
        ["white"] = new(1f, 1f, 1f),
        ["silver"] = new(192 / 255f, 192 / 255f, 192 / 255f),
        ["grey"] = new(128 / 255f, 128 / 255f, 128 / 255f),
        ["black"] = new(0f, 0f, 0f),
        ["orange"] = new(1f, 165 / 255f, 0f),
        ["brown"] = new(165 / 255f, 42 / 255f, 42 / 255f),
        ["maroon"] = new(128 / 255f, 0f, 0f),
        ["green"] = new(0f, 128 / 255f, 0f),
        ["olive"] = new(128 / 255f, 128 / 255f, 0f),
        ["navy"] = new(0f, 0f, 128 / 255f),
        ["teal"] = new(0f, 128 / 255f, 128 / 255f),
        ["aqua"] = new(0f, 1f, 1f),
        ["magenta"] = new(1f, 0f, 1f),
    };

    /// <summary>A colour name, #RGB, #RGBA, #RRGGBB or #RRGGBBAA; parsed texts are remembered when <paramref name="cache"/> is set.</summary>
    public static bool TryParseHtmlString(string htmlString, out Color color, bool cache = true)
    {
        // The text must not be null, as the dictionary lookup throws on a null key. The cache is
        // consulted even when the cache argument is false, which only stops new entries.
        if (_colorDic.TryGetValue(htmlString, out color))
        {
            return true;
        }

        if (!ParseHtml(htmlString, out color))
        {
            return false;
        }

        // Reached only after a successful parse, so a bad text is parsed again each time.
        if (cache)
        {
            _colorDic[htmlString] = color;
        }

        return true;
    }

    /// <summary>RRGGBB or RRGGBBAA with or without "#"; white for an empty text; not hexadecimal raises a format error.</summary>
    public static Color ParseHexString(string? s)
    {
        if (string.IsNullOrEmpty(s))
        {
            return Color.White;
        }

        if (s.StartsWith('#'))
        {
            s = s[1..];
        }

        if (s.Length == 6)
        {
            // Adds full opacity: "FF8000" becomes "FF8000FF", giving red 1, green 128/255, blue 0
            // and alpha 1. Three-digit forms are not expanded here.
            s += "FF";
        }

        var v = uint.Parse(s, NumberStyles.HexNumber, CultureInfo.InvariantCulture);
        return new Color((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
    }

    private static bool ParseHtml(string text, out Color color)
    {
        // Gives the out value a definite content for the failing paths below.
        color = default;
        if (string.IsNullOrEmpty(text))
        {
            return false;
        }

        if (text[0] != '#')
        {
            // Without "#" the text can only be a name, so "FF0000" fails here although
            // ParseHexString accepts it.
            return Named.TryGetValue(text, out color);
        }

        var hex = text[1..];
        if (hex.Length is 3 or 4)
        {
            // Doubles each digit, so "F80" becomes "FF8800" and "F80C" becomes "FF8800CC".
            hex = string.Concat(hex.Select(c => new string(c, 2)));
        }

        if (hex.Length is not (6 or 8) || !uint.TryParse(hex, NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var v))
        {
            return false;
        }

        if (hex.Length == 6)
        {
            // Moves RGB up a byte and fills alpha: 0xFF8800 becomes 0xFF8800FF, so both lengths
            // share the unpacking below.
            v = (v << 8) | 0xFF;
        }

        color = new Color((v >> 24) / 255f, ((v >> 16) & 0xFF) / 255f, ((v >> 8) & 0xFF) / 255f, (v & 0xFF) / 255f);
        return true;
    }
}
