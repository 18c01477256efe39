namespace Skyvane.Engine.Text;

/// <summary>
/// Where a line may end, by the rules of the Unicode line breaking algorithm: never before closing punctuation,
/// after opening punctuation, before characters that must not start a line (small kana, ・, ー) or inside a
/// Hangul syllable spelt in jamo; between ideographs, kana and (by default) Hangul syllables; after spaces.
/// Numbers follow the regular-expression form of the number rule, as the Unicode test data does.
/// </summary>
public static class LineBreaker
{
    // Working arrays, one set per thread, grown to the longest text seen.
    [ThreadStatic]
    private static int[]? t_starts;
    [ThreadStatic]
    private static int[]? t_values;
    [ThreadStatic]
    private static LineBreakClass[]? t_raw;
    [ThreadStatic]
    private static LineBreakClass[]? t_classes;
    [ThreadStatic]
    private static bool[]? t_attached;

    /// <summary>Break positions (UTF-16 index where the next line starts), ascending; the last is the text's length.</summary>
    public static List<LineBreak> Breaks(string text, KoreanLineBreaks korean = KoreanLineBreaks.Syllables)
    {
        var breaks = new List<LineBreak>();
        if (text.Length == 0)
            return breaks;

        if (t_starts is null || t_starts.Length <= text.Length)
        {
            var size = Math.Max(text.Length + 1, (t_starts?.Length ?? 0) * 2);
            t_starts = new int[size];
            t_values = new int[size];
            t_raw = new LineBreakClass[size];
            t_classes = new LineBreakClass[size];
            t_attached = new bool[size];
        }
        var starts = t_starts;
        var values = t_values!;
        var raw = t_raw!;
        var count = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var codePoint = Bidi.CodePointAt(text, i);
            starts[count] = i;
            values[count] = UnicodeClasses.LineBreakValue(codePoint);
            raw[count] = Resolve((LineBreakClass)(values[count] & 0x3F), korean);
            count++;
            if (codePoint > 0xFFFF)
                i++;
        }
        starts[count] = text.Length;

        // Combining marks and joiners take the class of the character they attach to; those with nothing to
        // attach to are letters.
        var cls = t_classes!.AsSpan(0, count);
        var attached = t_attached!.AsSpan(0, count);
        for (var i = 0; i < count; i++)
        {
            attached[i] = false;
            cls[i] = raw[i];
            if (raw[i] is not (LineBreakClass.CM or LineBreakClass.ZWJ))
                continue;
            if (i > 0 && cls[i - 1] is not (LineBreakClass.BK or LineBreakClass.CR or LineBreakClass.LF or LineBreakClass.NL
                    or LineBreakClass.SP or LineBreakClass.ZW))
            {
                cls[i] = cls[i - 1];
                values[i] = values[i - 1];
                attached[i] = true;
            }
            else
            {
                cls[i] = LineBreakClass.AL;
                values[i] = (int)LineBreakClass.AL;
            }
        }

        for (var i = 1; i < count; i++)
        {
            var decision = Decide(raw, cls, values, attached, i);
            if (decision != Decision.Keep)
                breaks.Add(new LineBreak(starts[i], decision == Decision.Required));
        }
        breaks.Add(new LineBreak(text.Length, true));
        return breaks;
    }

    private enum Decision : byte
    {
        Keep,
        Allowed,
        Required,
    }

    /// <summary>
    /// Classes the table holds but the rules do not use: ambiguous, surrogate and unknown ones are letters. Small
    /// kana and the prolonged sound mark never start a line, the strict Japanese rule the Unicode test data uses.
    /// </summary>
    private static LineBreakClass Resolve(LineBreakClass value, KoreanLineBreaks korean) => value switch
    {
        LineBreakClass.AI or LineBreakClass.SG or LineBreakClass.XX => LineBreakClass.AL,
        LineBreakClass.CJ => LineBreakClass.NS,
        LineBreakClass.SA => LineBreakClass.AL,
        // Korean set by words breaks only where Latin would: its syllables and jamo act as letters.
        LineBreakClass.H2 or LineBreakClass.H3 or LineBreakClass.JL or LineBreakClass.JV or LineBreakClass.JT
            when korean == KoreanLineBreaks.Words => LineBreakClass.AL,
        _ => value,
    };

    /// <summary>Whether a line may end between code point i - 1 and i.</summary>
    private static Decision Decide(ReadOnlySpan<LineBreakClass> raw, ReadOnlySpan<LineBreakClass> cls, ReadOnlySpan<int> values, ReadOnlySpan<bool> attached, int i)
    {
        var a = cls[i - 1];
        var b = cls[i];

        if (a == LineBreakClass.BK)
            return Decision.Required;
        if (a == LineBreakClass.CR && b == LineBreakClass.LF)
            return Decision.Keep;
        if (a is LineBreakClass.CR or LineBreakClass.LF or LineBreakClass.NL)
            return Decision.Required;
        if (b is LineBreakClass.BK or LineBreakClass.CR or LineBreakClass.LF or LineBreakClass.NL or LineBreakClass.SP or LineBreakClass.ZW)
            return Decision.Keep;

        var beforeSpaces = LastBeforeSpaces(cls, i);
        if (beforeSpaces == LineBreakClass.ZW)
            return Decision.Allowed;
        if (raw[i - 1] == LineBreakClass.ZWJ || attached[i])
            return Decision.Keep;

        if (a == LineBreakClass.WJ || b == LineBreakClass.WJ || a == LineBreakClass.GL)
            return Decision.Keep;
        if (b == LineBreakClass.GL && a is not (LineBreakClass.SP or LineBreakClass.BA or LineBreakClass.HY))
            return Decision.Keep;
        if (b is LineBreakClass.CL or LineBreakClass.CP or LineBreakClass.EX or LineBreakClass.IS or LineBreakClass.SY)
            return Decision.Keep;
        if (beforeSpaces == LineBreakClass.OP)
            return Decision.Keep;
        if (b == LineBreakClass.OP && beforeSpaces == LineBreakClass.QU)
            return Decision.Keep;
        if (b == LineBreakClass.NS && beforeSpaces is LineBreakClass.CL or LineBreakClass.CP)
            return Decision.Keep;
        if (b == LineBreakClass.B2 && beforeSpaces == LineBreakClass.B2)
            return Decision.Keep;
        if (a == LineBreakClass.SP)
            return Decision.Allowed;
        if (a == LineBreakClass.QU || b == LineBreakClass.QU)
            return Decision.Keep;
        if (a == LineBreakClass.CB || b == LineBreakClass.CB)
            return Decision.Allowed;
        if (b is LineBreakClass.BA or LineBreakClass.HY or LineBreakClass.NS || a == LineBreakClass.BB)
            return Decision.Keep;
        if (a is LineBreakClass.HY or LineBreakClass.BA && Before(cls, attached, i - 1) == LineBreakClass.HL)
            return Decision.Keep;
        if (a == LineBreakClass.SY && b == LineBreakClass.HL)
            return Decision.Keep;
        if (b == LineBreakClass.IN)
            return Decision.Keep;
        if ((IsLetter(a) && b == LineBreakClass.NU) || (a == LineBreakClass.NU && IsLetter(b)))
            return Decision.Keep;
        if ((a == LineBreakClass.PR && b is LineBreakClass.ID or LineBreakClass.EB or LineBreakClass.EM)
            || (a is LineBreakClass.ID or LineBreakClass.EB or LineBreakClass.EM && b == LineBreakClass.PO))
            return Decision.Keep;
        if ((a is LineBreakClass.PR or LineBreakClass.PO && IsLetter(b)) || (IsLetter(a) && b is LineBreakClass.PR or LineBreakClass.PO))
            return Decision.Keep;
        if (KeepsNumber(cls, attached, i))
            return Decision.Keep;
        if ((a == LineBreakClass.JL && b is LineBreakClass.JL or LineBreakClass.JV or LineBreakClass.H2 or LineBreakClass.H3)
            || (a is LineBreakClass.JV or LineBreakClass.H2 && b is LineBreakClass.JV or LineBreakClass.JT)
            || (a is LineBreakClass.JT or LineBreakClass.H3 && b == LineBreakClass.JT))
            return Decision.Keep;
        if ((IsHangul(a) && b == LineBreakClass.PO) || (a == LineBreakClass.PR && IsHangul(b)))
            return Decision.Keep;
        if (IsLetter(a) && IsLetter(b))
            return Decision.Keep;
        if (a == LineBreakClass.IS && IsLetter(b))
            return Decision.Keep;
        if (a is LineBreakClass.AL or LineBreakClass.HL or LineBreakClass.NU && b == LineBreakClass.OP && (values[i] & UnicodeClasses.EastAsianBit) == 0)
            return Decision.Keep;
        if (a == LineBreakClass.CP && (values[i - 1] & UnicodeClasses.EastAsianBit) == 0 && b is LineBreakClass.AL or LineBreakClass.HL or LineBreakClass.NU)
            return Decision.Keep;
        if (a == LineBreakClass.RI && b == LineBreakClass.RI)
            return RegionalIndicatorsBefore(cls, attached, i) % 2 == 1 ? Decision.Keep : Decision.Allowed;
        if (b == LineBreakClass.EM && (a == LineBreakClass.EB || (values[i - 1] & UnicodeClasses.UnassignedPictographBit) != 0))
            return Decision.Keep;
        return Decision.Allowed;
    }

    /// <summary>
    /// The number rule in its regular-expression form: a prefix or postfix before a number (even through an
    /// opening bracket or hyphen), a number's digits, separators and closing bracket, and a postfix or prefix after it.
    /// </summary>
    private static bool KeepsNumber(ReadOnlySpan<LineBreakClass> cls, ReadOnlySpan<bool> attached, int i)
    {
        var a = cls[i - 1];
        var b = cls[i];
        if (a is LineBreakClass.PR or LineBreakClass.PO)
        {
            if (b == LineBreakClass.NU)
                return true;
            if (b is LineBreakClass.OP or LineBreakClass.HY && After(cls, attached, i) == LineBreakClass.NU)
                return true;
        }
        if (a is LineBreakClass.OP or LineBreakClass.HY && b == LineBreakClass.NU)
            return true;
        if (b is LineBreakClass.NU or LineBreakClass.SY or LineBreakClass.IS or LineBreakClass.CL or LineBreakClass.CP)
            return NumberEndsAt(cls, i - 1);
        if (b is LineBreakClass.PO or LineBreakClass.PR)
        {
            var end = i - 1;
            if (a is LineBreakClass.CL or LineBreakClass.CP)
            {
                while (end >= 0 && cls[end] == a && attached[end])
                    end--;
                end--;
            }
            return end >= 0 && NumberEndsAt(cls, end);
        }
        return false;
    }

    /// <summary>Whether a digit followed only by digits and numeric separators ends at <paramref name="end"/>.</summary>
    private static bool NumberEndsAt(ReadOnlySpan<LineBreakClass> cls, int end)
    {
        for (var k = end; k >= 0 && cls[k] is LineBreakClass.NU or LineBreakClass.SY or LineBreakClass.IS; k--)
        {
            if (cls[k] == LineBreakClass.NU)
                return true;
        }
        return false;
    }

    /// <summary>The class before the spaces that end just before <paramref name="i"/>.</summary>
    private static LineBreakClass LastBeforeSpaces(ReadOnlySpan<LineBreakClass> cls, int i)
    {
        var k = i - 1;
        while (k > 0 && cls[k] == LineBreakClass.SP)
            k--;
        return cls[k];
    }

    /// <summary>The class of the character before the one at <paramref name="index"/> and its marks.</summary>
    private static LineBreakClass? Before(ReadOnlySpan<LineBreakClass> cls, ReadOnlySpan<bool> attached, int index)
    {
        var k = index;
        while (k > 0 && attached[k])
            k--;
        return k > 0 ? cls[k - 1] : null;
    }

    /// <summary>The class of the character after the one at <paramref name="index"/> and its marks.</summary>
    private static LineBreakClass? After(ReadOnlySpan<LineBreakClass> cls, ReadOnlySpan<bool> attached, int index)
    {
        var k = index + 1;
        while (k < cls.Length && attached[k])
            k++;
        return k < cls.Length ? cls[k] : null;
    }

    /// <summary>Regional indicators in a row ending just before <paramref name="i"/>, their marks not counted.</summary>
    private static int RegionalIndicatorsBefore(ReadOnlySpan<LineBreakClass> cls, ReadOnlySpan<bool> attached, int i)
    {
        var total = 0;
        for (var k = i - 1; k >= 0 && cls[k] == LineBreakClass.RI; k--)
        {
            if (!attached[k])
                total++;
        }
        return total;
    }

    private static bool IsLetter(LineBreakClass c) => c is LineBreakClass.AL or LineBreakClass.HL;

    private static bool IsHangul(LineBreakClass c) =>
        c is LineBreakClass.JL or LineBreakClass.JV or LineBreakClass.JT or LineBreakClass.H2 or LineBreakClass.H3;
}
