/*
 * Turns marked-up text into a flat list of characters, each carrying the colour, style and size in
 * force where it stands. A single left-to-right scan tries a tag at every opening angle bracket; a
 * recognised tag only changes the scan's state and yields no character. Text layout compares the
 * resulting count with the text's length to tell whether any tag was consumed, so each character
 * left as text must yield exactly one entry.
 */
using System.Globalization;

namespace Skyvane.Engine.UI;

/// <summary>One character of parsed text with the style its tags give it.</summary>
public readonly record struct StyledChar(char Char, Color? Color, FontStyle Style, int? Size);

/// <summary>
/// Reads the markup texts carry: &lt;color=#RRGGBB[AA]&gt; or a colour name, &lt;b&gt;, &lt;i&gt; and &lt;size=n&gt;, each
/// closed by its end tag. Anything that is not a well-formed tag stays as text.
/// </summary>
public static class RichText
{
    /// <summary>
    /// Tag values keep their case, so the comparer is what lets "Red" match. Note that "green" is
    /// the half-bright shade, while Color.Green goes by "lime".
    /// </summary>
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

    public static List<StyledChar> Parse(string text, bool rich)
    {
        ArgumentNullException.ThrowIfNull(text);
        var result = new List<StyledChar>(text.Length);
        var colors = new Stack<Color>();
        var sizes = new Stack<int>();
        var bold = 0;
        var italic = 0;
        var i = 0;
        while (i < text.Length)
        {
            if (rich && text[i] == '<' && TryTag(text, i, out var end, out var name, out var value, out var closing))
            {
                var known = true;
                switch (name)
                {
                    // A failed guard falls through to the default case, so a colour that does not
                    // parse, or an end tag with nothing open, stays visible as text.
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
                        // A depth rather than a flag: after two opening tags, one end tag leaves
                        // the text bold. A surplus end tag is still removed, and the clamp stops
                        // it from cancelling a later opening tag.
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

            // For a rejected tag only the bracket is emitted here; scanning resumes at the next
            // character, so a valid tag starting inside the rejected span is still found.
            var style = (bold > 0 ? FontStyle.Bold : FontStyle.Normal) | (italic > 0 ? FontStyle.Italic : FontStyle.Normal);
            result.Add(new StyledChar(text[i], colors.Count > 0 ? colors.Peek() : null, style, sizes.Count > 0 ? sizes.Peek() : null));
            i++;
        }

        return result;
    }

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
        // Quotes are optional: color="Red" gives the name color and the value Red.
        value = eq >= 0 ? body[(eq + 1)..].Trim().Trim('"') : "";
        return name.Length > 0 && (!closing || value.Length == 0);
    }

    private static bool TryColor(string value, out Color color)
    {
        // Hex is tried first; names are the fallback.
        if (Color.TryParseHex(value, out color))
        {
            return true;
        }

        return Names.TryGetValue(value, out color);
    }
}
