using System.Globalization;

namespace Skyvane.Engine.Text;

/// <summary>
/// Splits a line into bidirectional runs in visual order, so Arabic reads right to left with its numbers
/// left to right. Implements the weak, neutral and implicit rules and the line reordering of the Unicode
/// bidirectional algorithm for one paragraph without explicit embeddings, which is all interface text uses.
/// </summary>
public static class Bidi
{
    /// <summary>Runs of the line in visual order (the first is drawn leftmost).</summary>
    public static IReadOnlyList<BidiRun> Split(string text, TextDirection direction)
    {
        if (text.Length == 0)
            return [];
        var baseLevel = BaseLevel(text, direction);
        var levels = ResolveLevels(text, baseLevel);
        var runs = new List<BidiRun>();
        var start = 0;
        for (var i = 1; i <= text.Length; i++)
        {
            if (i == text.Length || levels[i] != levels[start])
            {
                runs.Add(new BidiRun(start, i - start, levels[start]));
                start = i;
            }
        }
        Reorder(runs);
        return runs;
    }

    /// <summary>0 for a left-to-right paragraph, 1 for right to left.</summary>
    public static int BaseLevel(string text, TextDirection direction)
    {
        if (direction == TextDirection.LeftToRight)
            return 0;
        if (direction == TextDirection.RightToLeft)
            return 1;
        for (var i = 0; i < text.Length; i++)
        {
            var type = Classify(CodePointAt(text, i));
            if (type == BidiClass.L)
                return 0;
            if (type is BidiClass.R or BidiClass.AL)
                return 1;
            if (char.IsHighSurrogate(text[i]))
                i++;
        }
        return 0;
    }

    /// <summary>The type of a code point.</summary>
    public static BidiClass Classify(int codePoint)
    {
        switch (codePoint)
        {
            case '\n' or '\r' or 0x2029 or 0x1C or 0x1D or 0x1E or 0x85:
                return BidiClass.B;
            case '\t' or 0x0B or 0x1F:
                return BidiClass.S;
            case ' ' or 0x0C or 0x1680 or 0x2028 or 0x205F or 0x3000 or (>= 0x2000 and <= 0x200A):
                return BidiClass.WS;
            case (>= '0' and <= '9') or 0xB2 or 0xB3 or 0xB9 or (>= 0x06F0 and <= 0x06F9) or (>= 0x2070 and <= 0x2079)
                or (>= 0x2080 and <= 0x2089) or (>= 0xFF10 and <= 0xFF19):
                return BidiClass.EN;
            case (>= 0x0660 and <= 0x0669) or 0x066B or 0x066C:
                return BidiClass.AN;
            case '+' or '-' or 0x2212 or 0xFB29 or 0xFE62 or 0xFE63 or 0xFF0B or 0xFF0D:
                return BidiClass.ES;
            case '#' or '$' or '%' or (>= 0xA2 and <= 0xA5) or 0xB0 or 0xB1 or 0x066A or (>= 0x2030 and <= 0x2034)
                or (>= 0x20A0 and <= 0x20CF) or 0xFF03 or 0xFF04 or 0xFF05:
                return BidiClass.ET;
            case ',' or '.' or '/' or ':' or 0xA0 or 0x060C or 0x202F or 0x2044 or 0xFE50 or 0xFE52 or 0xFE55
                or 0xFF0C or 0xFF0E or 0xFF0F or 0xFF1A:
                return BidiClass.CS;
            case 0x200C or 0x200D or 0xFEFF or (>= 0xFE00 and <= 0xFE0F):
                return BidiClass.NSM;
            case 0x200E:
                return BidiClass.L;
            case 0x200F:
                return BidiClass.R;
            case 0x061C:
                return BidiClass.AL;
        }

        var category = CharUnicodeInfo.GetUnicodeCategory(codePoint);
        if (category is UnicodeCategory.NonSpacingMark or UnicodeCategory.EnclosingMark)
            return BidiClass.NSM;
        if ((codePoint >= 0x0590 && codePoint <= 0x05FF) || (codePoint >= 0x07C0 && codePoint <= 0x085F)
            || (codePoint >= 0xFB1D && codePoint <= 0xFB4F) || (codePoint >= 0x10800 && codePoint <= 0x10FFF))
            return BidiClass.R;
        if ((codePoint >= 0x0600 && codePoint <= 0x07BF) || (codePoint >= 0x0860 && codePoint <= 0x08FF)
            || (codePoint >= 0xFB50 && codePoint <= 0xFDFF) || (codePoint >= 0xFE70 && codePoint <= 0xFEFF))
            return BidiClass.AL;
        return category switch
        {
            UnicodeCategory.UppercaseLetter or UnicodeCategory.LowercaseLetter or UnicodeCategory.TitlecaseLetter
                or UnicodeCategory.ModifierLetter or UnicodeCategory.OtherLetter or UnicodeCategory.SpacingCombiningMark
                or UnicodeCategory.LetterNumber or UnicodeCategory.PrivateUse => BidiClass.L,
            UnicodeCategory.DecimalDigitNumber => BidiClass.L,
            UnicodeCategory.Format or UnicodeCategory.Control => BidiClass.NSM,
            _ => BidiClass.ON,
        };
    }

    internal static int CodePointAt(string text, int index) =>
        char.IsHighSurrogate(text[index]) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1])
            ? char.ConvertToUtf32(text[index], text[index + 1])
            : text[index];

    /// <summary>Resolved level of every UTF-16 unit (a surrogate pair shares one).</summary>
    internal static byte[] ResolveLevels(string text, int baseLevel)
    {
        var n = text.Length;
        var initial = new BidiClass[n];
        for (var i = 0; i < n; i++)
        {
            if (char.IsLowSurrogate(text[i]) && i > 0 && char.IsHighSurrogate(text[i - 1]))
            {
                initial[i] = initial[i - 1];
                continue;
            }
            initial[i] = Classify(CodePointAt(text, i));
        }

        var types = (BidiClass[])initial.Clone();
        var sos = baseLevel == 0 ? BidiClass.L : BidiClass.R;

        // W1: marks take the type before them.
        for (var i = 0; i < n; i++)
        {
            if (types[i] == BidiClass.NSM)
                types[i] = i == 0 ? sos : types[i - 1];
        }

        // W2, W3: numbers after Arabic letters are Arabic numbers; Arabic letters count as right to left.
        var lastStrong = sos;
        for (var i = 0; i < n; i++)
        {
            switch (types[i])
            {
                case BidiClass.L or BidiClass.R or BidiClass.AL:
                    lastStrong = types[i];
                    break;
                case BidiClass.EN when lastStrong == BidiClass.AL:
                    types[i] = BidiClass.AN;
                    break;
            }
        }
        for (var i = 0; i < n; i++)
        {
            if (types[i] == BidiClass.AL)
                types[i] = BidiClass.R;
        }

        // W4: one separator between two numbers of a kind joins them.
        for (var i = 1; i < n - 1; i++)
        {
            var before = types[i - 1];
            var after = types[i + 1];
            if (types[i] == BidiClass.ES && before == BidiClass.EN && after == BidiClass.EN)
                types[i] = BidiClass.EN;
            else if (types[i] == BidiClass.CS && before == after && before is BidiClass.EN or BidiClass.AN)
                types[i] = before;
        }

        // W5: currency and percent signs next to a European number join it.
        for (var i = 0; i < n; i++)
        {
            if (types[i] != BidiClass.ET)
                continue;
            var end = i;
            while (end < n && types[end] == BidiClass.ET)
                end++;
            var joins = (i > 0 && types[i - 1] == BidiClass.EN) || (end < n && types[end] == BidiClass.EN);
            if (joins)
            {
                for (var k = i; k < end; k++)
                    types[k] = BidiClass.EN;
            }
            i = end - 1;
        }

        // W6: separators left over are neutral.
        for (var i = 0; i < n; i++)
        {
            if (types[i] is BidiClass.ES or BidiClass.ET or BidiClass.CS)
                types[i] = BidiClass.ON;
        }

        // W7: European numbers in left-to-right context are left to right.
        lastStrong = sos;
        for (var i = 0; i < n; i++)
        {
            if (types[i] is BidiClass.L or BidiClass.R)
                lastStrong = types[i];
            else if (types[i] == BidiClass.EN && lastStrong == BidiClass.L)
                types[i] = BidiClass.L;
        }

        // N1, N2: neutrals between two of one direction take it, the others take the paragraph's.
        for (var i = 0; i < n; i++)
        {
            if (!IsNeutral(types[i]))
                continue;
            var end = i;
            while (end < n && IsNeutral(types[end]))
                end++;
            var before = i == 0 ? sos : StrongDirection(types[i - 1]);
            var after = end == n ? sos : StrongDirection(types[end]);
            var resolved = before == after ? before : sos;
            for (var k = i; k < end; k++)
                types[k] = resolved;
            i = end - 1;
        }

        // I1, I2: implicit levels.
        var levels = new byte[n];
        for (var i = 0; i < n; i++)
        {
            var level = baseLevel;
            if (baseLevel == 0)
            {
                if (types[i] == BidiClass.R)
                    level = 1;
                else if (types[i] is BidiClass.AN or BidiClass.EN)
                    level = 2;
            }
            else if (types[i] is BidiClass.L or BidiClass.EN or BidiClass.AN)
            {
                level = 2;
            }
            levels[i] = (byte)level;
        }

        // L1: trailing white space and tabs, and any before a tab, sit at the paragraph level.
        var trailing = true;
        for (var i = n - 1; i >= 0; i--)
        {
            var type = initial[i];
            if (type is BidiClass.S or BidiClass.B)
            {
                levels[i] = (byte)baseLevel;
                trailing = true;
            }
            else if (trailing && type == BidiClass.WS)
            {
                levels[i] = (byte)baseLevel;
            }
            else
            {
                trailing = false;
            }
        }
        return levels;
    }

    private static bool IsNeutral(BidiClass type) => type is BidiClass.B or BidiClass.S or BidiClass.WS or BidiClass.ON;

    private static BidiClass StrongDirection(BidiClass type) => type == BidiClass.L ? BidiClass.L : BidiClass.R;

    /// <summary>L2: from the highest level down to the lowest odd one, reverses every sequence at that level or above.</summary>
    private static void Reorder(List<BidiRun> runs)
    {
        var highest = 0;
        var lowestOdd = int.MaxValue;
        foreach (var run in runs)
        {
            highest = Math.Max(highest, run.Level);
            if (run.IsRightToLeft)
                lowestOdd = Math.Min(lowestOdd, run.Level);
        }
        for (var level = highest; level >= lowestOdd; level--)
        {
            for (var i = 0; i < runs.Count; i++)
            {
                if (runs[i].Level < level)
                    continue;
                var end = i;
                while (end < runs.Count && runs[end].Level >= level)
                    end++;
                runs.Reverse(i, end - i);
                i = end;
            }
        }
    }
}
