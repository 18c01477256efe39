using System.Globalization;

namespace Skyvane.Engine.UI;

/// <summary>One character of parsed text with the style its tags give it.</summary>
public readonly record struct StyledChar(char Char, Color? Color, FontStyle Style, int? Size);

/// <summary>
/// Reads the markup texts carry: &lt;color=#RRGGBB[AA]&gt; or a colour name, &lt;b&gt;, &lt;i&gt; and &lt;size=n&gt;, each
/// closed by its end tag, and the inline picture tag &lt;quad ... size=n /&gt;, which holds a blank place n wide.
/// Anything that is not a well-formed tag stays as text.
/// </summary>
public static class RichText
{
    private static readonly Dictionary<string, Color> Names = new(StringComparer.OrdinalIgnoreCase)
    {
        ["white"] = Color.White,
        ["black"] = Color.Black,
        ["red"] = Color.Red,
        ["green"] = new(0f, 0.5f, 0f),
        ["blue"] = Color.Blue,
        ["yellow"] = new(1f, 1f, 0f),
        ["grey"] = Color.Grey,
        ["gray"] = Color.Grey,
        ["orange"] = new(1f, 0.647f, 0f),
        ["cyan"] = new(0f, 1f, 1f),
        ["lime"] = Color.Green,
    };

    public static List<StyledChar> Parse(string text, bool rich) => Parse(text, rich, null);

    /// <summary>Parses the text and, when a list is given, records for each character kept the place it came from in the text.</summary>
    public static List<StyledChar> Parse(string text, bool rich, List<int>? sourceIndices)
    {
        ArgumentNullException.ThrowIfNull(text);
        sourceIndices?.Clear();
        var result = new List<StyledChar>(text.Length);
        var colors = new Stack<Color>();
        var sizes = new Stack<int>();
        var bold = 0;
        var italic = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (rich && text[i] == '<' && TryQuad(text, i, out var quadEnd, out var quadSize))
            {
                // An inline picture's place: one blank full-width character at the picture's size.
                result.Add(new StyledChar(QuadPlaceholder, colors.Count > 0 ? colors.Peek() : null, FontStyle.Normal, quadSize));
                sourceIndices?.Add(i);
                i = quadEnd + 1;
                continue;
            }

            if (rich && text[i] == '<' && TryTag(text, i, out var end, out var name, out var value, out var closing))
            {
                var known = true;
                switch (name)
                {
                    case "color" when !closing && TryColor(value, out var c):
                        colors.Push(c);
                        break;
                    case "color" when closing && colors.Count > 0:
                        colors.Pop();
                        break;
                    case "size" when !closing && int.TryParse(value, NumberStyles.Integer, CultureInfo.InvariantCulture, out var s):
                        sizes.Push(s);
                        break;
                    case "size" when closing && sizes.Count > 0:
                        sizes.Pop();
                        break;
                    case "b" when value.Length == 0:
                        bold = Math.Max(0, bold + (closing ? -1 : 1));
                        break;
                    case "i" when value.Length == 0:
                        italic = Math.Max(0, italic + (closing ? -1 : 1));
                        break;
                    default:
                        known = false;
                        break;
                }

                if (known)
                {
                    i = end + 1;
                    continue;
                }
            }

            var style = (bold > 0 ? FontStyle.Bold : FontStyle.Normal) | (italic > 0 ? FontStyle.Italic : FontStyle.Normal);
            result.Add(new StyledChar(text[i], colors.Count > 0 ? colors.Peek() : null, style, sizes.Count > 0 ? sizes.Peek() : null));
            sourceIndices?.Add(i);
            i++;
        }

        return result;
    }

    /// <summary>The character that holds the place of an inline picture's &lt;quad ... size=n /&gt; tag: an ideographic space, one em wide.</summary>
    public const char QuadPlaceholder = '\u3000';

    /// <summary>The text with its tags removed.</summary>
    public static string Strip(string text) => string.Concat(Parse(text, rich: true).Select(c => c.Char));

    private static bool TryTag(string text, int start, out int end, out string name, out string value, out bool closing)
    {
        end = text.IndexOf('>', start + 1);
        name = "";
        value = "";
        closing = false;
        if (end < 0)
        {
            return false;
        }

        var body = text.Substring(start + 1, end - start - 1);
        if (body.StartsWith('/'))
        {
            closing = true;
            body = body[1..];
        }

        var eq = body.IndexOf('=');
        name = (eq >= 0 ? body[..eq] : body).Trim().ToLowerInvariant();
        value = eq >= 0 ? body[(eq + 1)..].Trim().Trim('"') : "";
        return name.Length > 0 && (!closing || value.Length == 0);
    }

    /// <summary>A self-closing "quad" tag with a size attribute; the size is read as a plain number ("%" ignored).</summary>
    private static bool TryQuad(string text, int start, out int end, out int size)
    {
        size = 0;
        end = text.IndexOf('>', start + 1);
        if (end < 0 || end - start < 7 || string.CompareOrdinal(text, start + 1, "quad ", 0, 5) != 0 || text[end - 1] != '/')
        {
            return false;
        }

        var body = text.AsSpan(start + 6, end - start - 7);
        var at = body.IndexOf("size=", StringComparison.Ordinal);
        if (at < 0)
        {
            return false;
        }

        var number = body[(at + 5)..];
        var stop = 0;
        while (stop < number.Length && (char.IsAsciiDigit(number[stop]) || number[stop] == '.'))
        {
            stop++;
        }

        if (!float.TryParse(number[..stop], NumberStyles.Float, CultureInfo.InvariantCulture, out var value) || value <= 0f)
        {
            return false;
        }

        size = Math.Max(1, (int)MathF.Round(value));
        return true;
    }

    private static bool TryColor(string value, out Color color)
    {
        if (Color.TryParseHex(value, out color))
        {
            return true;
        }

        return Names.TryGetValue(value, out color);
    }
}
