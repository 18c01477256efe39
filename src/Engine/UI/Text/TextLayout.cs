/*
 * Turns a string and its settings into positioned lines with styled runs, or into just the size
 * they would need. Build, PreferredWidth and PreferredHeight pass the parsed characters through
 * Break, so preferred sizes and real layouts split lines by the same rules; Build then trims,
 * aligns and groups glyphs into runs. BestFitSize calls Build at falling font sizes. The static
 * measurer is the only shared state, so install it before any layout whose widths must match the
 * backend.
 */
using System.Text;

namespace Skyvane.Engine.UI;

/// <summary>
/// Lays text out in a rectangle: breaks lines at newlines and, when wrapping, at spaces and beside wide
/// characters (a word longer than the line is cut), drops the lines below a truncating rectangle, and aligns
/// the block. The measurer decides every width, so the backend's shaper and the headless metrics agree on layout.
/// </summary>
public static class TextLayout
{
    /// <summary>
    /// Null selects the fallback measurer, so setting null restores it.
    /// </summary>
    private static ITextMeasurer? _measurer;

    /// <summary>The measurer layout uses; the backend installs its shaper's, headless runs use fixed metrics.</summary>
    public static ITextMeasurer Measurer
    {
        get => _measurer ?? FallbackTextMeasurer.Instance;
        set => _measurer = value;
    }

    public static TextLayoutResult Build(string text, TextSettings settings, Rect rect)
    {
        var chars = RichText.Parse(text ?? "", settings.RichText);
        var wrapWidth = settings.HorizontalOverflow == HorizontalWrapMode.Wrap ? rect.Width : float.PositiveInfinity;
        var lines = Break(chars, settings, wrapWidth);
        var heights = lines.Select(l => LineHeight(l, settings)).ToList();
        // Whole lines are kept from the top until one does not fit: heights of 20, 20 and 20 in a
        // rectangle 50 high keep two. Both lists are cut together because the loop below uses one
        // index for both.
        if (settings.VerticalOverflow == VerticalWrapMode.Truncate)
        {
            var total = 0f;
            var keep = 0;
            while (keep < lines.Count && total + heights[keep] <= rect.Height + 0.001f)
            {
                total += heights[keep];
                keep++;
            }

            lines.RemoveRange(keep, lines.Count - keep);
            heights.RemoveRange(keep, heights.Count - keep);
        }

        var blockHeight = heights.Sum();
        // Relies on TextAnchor listing its values row by row, three to a row: MiddleRight is 5,
        // which gives column 2 and row 1. Reordering the enum would misplace text.
        var column = (int)settings.Alignment % 3;
        var row = (int)settings.Alignment / 3;
        var top = row switch
        {
            0 => rect.YMax,
            1 => rect.Center.Y + (blockHeight * 0.5f),
            _ => rect.YMin + blockHeight,
        };

        var result = new List<TextLine>(lines.Count);
        var maxWidth = 0f;
        for (var i = 0; i < lines.Count; i++)
        {
            var line = lines[i];
            var width = VisibleWidth(line);
            maxWidth = MathF.Max(maxWidth, width);
            var x = column switch
            {
                0 => rect.XMin,
                1 => rect.Center.X - (width * 0.5f),
                _ => rect.XMax - width,
            };
            // The string and its runs keep the trailing spaces that width leaves out, so run
            // widths can add up to more than the line's width.
            result.Add(new TextLine(string.Concat(line.Select(g => g.Char.Char)), x, top, width, heights[i], Runs(line, settings.FontSize)));
            top -= heights[i];
        }

        return new TextLayoutResult(result, settings.FontSize, maxWidth, blockHeight);
    }

    /// <summary>The width of the longest line when nothing wraps.</summary>
    public static float PreferredWidth(string text, TextSettings settings)
    {
        var lines = Break(RichText.Parse(text ?? "", settings.RichText), settings, float.PositiveInfinity);
        return lines.Count == 0 ? 0f : lines.Max(VisibleWidth);
    }

    /// <summary>The height of every line when wrapped at the width (or not wrapped), nothing truncated.</summary>
    public static float PreferredHeight(string text, TextSettings settings, float width)
    {
        var wrapWidth = settings.HorizontalOverflow == HorizontalWrapMode.Wrap ? width : float.PositiveInfinity;
        return Break(RichText.Parse(text ?? "", settings.RichText), settings, wrapWidth).Sum(l => LineHeight(l, settings));
    }

    /// <summary>The largest size from max down to min at which the text fits the rectangle; min when none does.</summary>
    public static int BestFitSize(string text, TextSettings settings, Rect rect, int minSize, int maxSize)
    {
        for (var size = maxSize; size > minSize; size--)
        {
            // Vertical overflow is forced so that the height counts every line; a truncated layout
            // would drop the excess and seem to fit. Characters with their own size from a tag do
            // not shrink with this size.
            var s = settings with { FontSize = size, VerticalOverflow = VerticalWrapMode.Overflow };
            var layout = Build(text, s, rect);
            if (layout.Height <= rect.Height + 0.001f && layout.Width <= rect.Width + 0.001f)
            {
                return size;
            }
        }

        return minSize;
    }

    /// <summary>
    /// Fills each line greedily. The last line is added even when it is empty, so empty text gives
    /// one blank line and a trailing newline adds one.
    /// </summary>
    private static List<List<Glyph>> Break(List<StyledChar> chars, TextSettings settings, float wrapWidth)
    {
        var measurer = Measurer;
        var lines = new List<List<Glyph>>();
        var current = new List<Glyph>();
        var width = 0f;
        // Index in the current line of the last glyph it may break after, or -1 when there is
        // none.
        var lastBreak = -1;
        foreach (var sc in chars)
        {
            if (sc.Char == '\n')
            {
                lines.Add(current);
                current = new List<Glyph>();
                width = 0f;
                lastBreak = -1;
                continue;
            }

            // Dropped without a width, so a carriage return and newline pair makes one break.
            if (sc.Char == '\r')
            {
                continue;
            }

            var size = sc.Size ?? settings.FontSize;
            var advance = measurer.Advance(sc.Char.ToString(), settings.Font, size, settings.Style | sc.Style);
            // Spaces may hang past the edge, and an empty line takes a glyph of any width, so a
            // very narrow rectangle still makes progress. At wrap width 40 with advances of 10,
            // "ab cd" overflows at d: the line ends after the space and c moves down to join d.
            // Without a break point, "abcde" is cut into "abcd" and "e".
            if (current.Count > 0 && sc.Char != ' ' && width + advance > wrapWidth + 0.001f)
            {
                List<Glyph> tail;
                if (lastBreak >= 0)
                {
                    tail = current.GetRange(lastBreak + 1, current.Count - lastBreak - 1);
                    current.RemoveRange(lastBreak + 1, current.Count - lastBreak - 1);
                }
                else
                {
                    tail = new List<Glyph>();
                }

                lines.Add(current);
                current = tail;
                width = tail.Sum(g => g.Advance);
                lastBreak = -1;
                for (var i = 0; i < tail.Count; i++)
                {
                    if (BreaksAfter(tail[i].Char.Char))
                    {
                        lastBreak = i;
                    }
                }
            }

            current.Add(new Glyph(sc, advance));
            width += advance;
            if (BreaksAfter(sc.Char))
            {
                lastBreak = current.Count - 1;
            }
            else if (current.Count >= 2 && FallbackTextMeasurer.IsWide(sc.Char))
            {
                lastBreak = current.Count - 2;
            }
        }

        lines.Add(current);
        return lines;
    }

    private static bool BreaksAfter(char ch) => ch == ' ' || FallbackTextMeasurer.IsWide(ch);

    /// <summary>
    /// Starts from the base size, so blank lines have height and smaller characters do not shrink a
    /// line; one character of size 30 in a line of size 20 gives the whole line the height for 30.
    /// </summary>
    private static float LineHeight(List<Glyph> line, TextSettings settings)
    {
        var size = settings.FontSize;
        foreach (var g in line)
        {
            size = Math.Max(size, g.Char.Size ?? settings.FontSize);
        }

        return Measurer.LineHeight(settings.Font, size) * settings.LineSpacing;
    }

    /// <summary>The line's width without its trailing spaces, which never show at a line end.</summary>
    private static float VisibleWidth(List<Glyph> line)
    {
        var end = line.Count;
        while (end > 0 && line[end - 1].Char.Char == ' ')
        {
            end--;
        }

        var w = 0f;
        for (var i = 0; i < end; i++)
        {
            w += line[i].Advance;
        }

        return w;
    }

    /// <summary>
    /// A run closes when the next glyph differs in colour, style or size, and the last closes after
    /// the loop. With advances of 10, two plain glyphs and a bold one give runs at 0 and 20, with
    /// widths 20 and 10.
    /// </summary>
    private static List<TextRun> Runs(List<Glyph> line, int fontSize)
    {
        var runs = new List<TextRun>();
        var sb = new StringBuilder();
        var x = 0f;
        var runX = 0f;
        var runWidth = 0f;
        StyledChar? style = null;
        foreach (var g in line)
        {
            if (style is { } s && (s.Color != g.Char.Color || s.Style != g.Char.Style || s.Size != g.Char.Size))
            {
                runs.Add(new TextRun(sb.ToString(), runX, runWidth, s.Color, s.Style, s.Size ?? fontSize));
                sb.Clear();
                runX = x;
                runWidth = 0f;
            }

            style = g.Char;
            sb.Append(g.Char.Char);
            runWidth += g.Advance;
            x += g.Advance;
        }

        if (style is { } last)
        {
            runs.Add(new TextRun(sb.ToString(), runX, runWidth, last.Color, last.Style, last.Size ?? fontSize));
        }

        return runs;
    }

    private readonly record struct Glyph(StyledChar Char, float Advance);
}
