/*
 * Finds numbers by pattern and ignores the text between them, which lets the Parse methods accept
 * bare lists and labelled output.
 */
using System.Globalization;
using System.Text.RegularExpressions;

namespace VxAction;

/// <summary>Reads the numbers out of a geometry value's text, so "3, 4" and "CCPoint : (x=3, y=4)" read alike.</summary>
internal static partial class GeometryText
{
    [GeneratedRegex(@"[-+]?(?:\d+\.?\d*|\.\d+)(?:[eE][-+]?\d+)?")]
    private static partial Regex NumberPattern();

    public static float[] Numbers(string text, int count)
    {
        ArgumentNullException.ThrowIfNull(text);
        var matches = NumberPattern().Matches(text);
        // Extra numbers are ignored; only too few throw.
        if (matches.Count < count)
        {
            throw new FormatException($"Expected {count} numbers in \"{text}\".");
        }

        var values = new float[count];
        for (var i = 0; i < count; i++)
        {
            // The invariant culture matches the pattern, where only a dot is a decimal separator:
            // "1,5" reads as 1 and 5.
            values[i] = float.Parse(matches[i].Value, NumberStyles.Float, CultureInfo.InvariantCulture);
        }

        return values;
    }
}
