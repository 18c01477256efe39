namespace Skyvane.Engine.Text;

/// <summary>
/// Splits a line into bidirectional runs in visual order, so Arabic reads right to left with its numbers
/// left to right and its brackets around what they enclose, by the Unicode bidirectional algorithm.
/// </summary>
public static class Bidi
{
    /// <summary>Runs of the line in visual order (the first is drawn leftmost).</summary>
    public static IReadOnlyList<BidiRun> Split(string text, TextDirection direction)
    {
        if (text.Length == 0)
            return [];
        if (direction != TextDirection.RightToLeft && IsLeftToRightOnly(text))
            return [new BidiRun(0, text.Length, 0)];
        var scratch = BidiScratch.For(text.Length);
        var levels = scratch.Levels.AsSpan(0, text.Length);
        ResolveLevels(text, direction switch { TextDirection.LeftToRight => 0, TextDirection.RightToLeft => 1, _ => -1 }, scratch, levels);
        var order = scratch.Order.AsSpan(0, VisualOrder(levels, scratch.Order));
        var runs = new List<BidiRun>();
        var first = 0;
        for (var k = 1; k <= order.Length; k++)
        {
            var level = levels[order[first]];
            var step = (level & 1) == 1 ? -1 : 1;
            if (k < order.Length && levels[order[k]] == level && order[k] == order[k - 1] + step)
                continue;
            var start = Math.Min(order[first], order[k - 1]);
            runs.Add(new BidiRun(start, k - first, level));
            first = k;
        }
        return runs;
    }

    /// <summary>0 for a left-to-right paragraph, 1 for right to left.</summary>
    public static int BaseLevel(string text, TextDirection direction)
    {
        if (direction == TextDirection.LeftToRight)
            return 0;
        if (direction == TextDirection.RightToLeft)
            return 1;
        var scratch = BidiScratch.For(text.Length);
        Classes(text, scratch);
        return BidiResolver.FirstStrongLevel(scratch.Classes.AsSpan(0, text.Length));
    }

    /// <summary>The bidirectional type of a code point.</summary>
    public static BidiClass Classify(int codePoint) => UnicodeClasses.Bidi(codePoint);

    internal static int CodePointAt(string text, int index) =>
        char.IsHighSurrogate(text[index]) && index + 1 < text.Length && char.IsLowSurrogate(text[index + 1])
            ? char.ConvertToUtf32(text[index], text[index + 1])
            : text[index];

    /// <summary>
    /// Resolved level of every UTF-16 unit of the line: a surrogate pair shares one, and the formatting
    /// characters the algorithm removes take the level of the character before them.
    /// </summary>
    private static void ResolveLevels(string text, int requestedLevel, BidiScratch scratch, Span<sbyte> levels)
    {
        Classes(text, scratch);
        var paragraphLevel = BidiResolver.Resolve(scratch.Classes.AsSpan(0, text.Length), scratch.CodePoints.AsSpan(0, text.Length), requestedLevel, levels);
        var previous = (sbyte)paragraphLevel;
        for (var i = 0; i < levels.Length; i++)
        {
            if (levels[i] == BidiResolver.Removed)
                levels[i] = previous;
            previous = levels[i];
        }
    }

    /// <summary>
    /// Whether nothing in the text can raise a level above 0 in a left-to-right paragraph: no right-to-left letter,
    /// Arabic number or explicit formatting character. Most interface lines are such, and need no resolving.
    /// </summary>
    private static bool IsLeftToRightOnly(string text)
    {
        foreach (var ch in text)
        {
            // Below Hebrew everything is left to right or neutral; surrogate pairs take the full algorithm.
            if (ch < 0x0590)
                continue;
            if (char.IsSurrogate(ch))
                return false;
            if (Classify(ch) is BidiClass.R or BidiClass.AL or BidiClass.AN or >= BidiClass.LRE)
                return false;
        }
        return true;
    }

    /// <summary>Types and code points per UTF-16 unit; the second half of a surrogate pair is a boundary neutral.</summary>
    private static void Classes(string text, BidiScratch scratch)
    {
        var classes = scratch.Classes;
        var codePoints = scratch.CodePoints;
        for (var i = 0; i < text.Length; i++)
        {
            var codePoint = CodePointAt(text, i);
            codePoints[i] = codePoint;
            classes[i] = Classify(codePoint);
            if (codePoint > 0xFFFF)
                classes[++i] = BidiClass.BN;
        }
    }

    /// <summary>
    /// Logical indices left to right: from the highest level down to the lowest odd one, every stretch at
    /// that level or above is reversed. Removed characters are left out.
    /// </summary>
    internal static int[] VisualOrder(ReadOnlySpan<sbyte> levels)
    {
        var order = new int[levels.Length];
        return order[..VisualOrder(levels, order)];
    }

    /// <summary>The visual order into <paramref name="order"/>; returns how many characters it holds.</summary>
    private static int VisualOrder(ReadOnlySpan<sbyte> levels, Span<int> order)
    {
        var count = 0;
        var highest = 0;
        var lowestOdd = int.MaxValue;
        foreach (var level in levels)
        {
            if (level == BidiResolver.Removed)
                continue;
            count++;
            highest = Math.Max(highest, level);
            if ((level & 1) == 1)
                lowestOdd = Math.Min(lowestOdd, level);
        }
        order = order[..count];
        var at = 0;
        for (var i = 0; i < levels.Length; i++)
        {
            if (levels[i] != BidiResolver.Removed)
                order[at++] = i;
        }
        for (var level = highest; level >= lowestOdd; level--)
        {
            for (var k = 0; k < order.Length; k++)
            {
                if (levels[order[k]] < level)
                    continue;
                var end = k;
                while (end < order.Length && levels[order[end]] >= level)
                    end++;
                order[k..end].Reverse();
                k = end;
            }
        }
        return count;
    }
}
