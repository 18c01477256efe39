using System.Text;
using Skyvane.Engine.Text;

namespace Skyvane.Engine.UI;

/// <summary>
/// Lays a UI text out in its rectangle: breaks lines, drops the lines below a truncating rectangle and aligns the
/// block. Plain text goes through the engine's text layout (bidirectional runs, shaping and line-break rules of
/// the installed shaper); text with style tags is broken here, at the places the line breaker allows in its
/// visible characters, measured character by character with the same shaper. Widths thus agree headless and on
/// the desktop.
/// </summary>
public static class RichTextLayout
{
    public static RichTextLayoutResult Build(string text, TextSettings settings, Rect rect)
    {
        var wrapWidth = settings.HorizontalOverflow == HorizontalWrapMode.Wrap ? rect.Width : float.PositiveInfinity;
        var lines = Break(text ?? "", settings, wrapWidth);
        var heights = lines.Select(l => LineHeight(l, settings)).ToList();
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
            result.Add(new TextLine(string.Concat(line.Select(g => g.Text)), x, top, width, heights[i], Runs(line, settings.FontSize)));
            top -= heights[i];
        }

        return new RichTextLayoutResult(result, settings.FontSize, maxWidth, blockHeight);
    }

    /// <summary>The width of the longest line when nothing wraps.</summary>
    public static float PreferredWidth(string text, TextSettings settings)
    {
        var lines = Break(text ?? "", settings, float.PositiveInfinity);
        return lines.Count == 0 ? 0f : lines.Max(VisibleWidth);
    }

    /// <summary>The height of every line when wrapped at the width (or not wrapped), nothing truncated.</summary>
    public static float PreferredHeight(string text, TextSettings settings, float width)
    {
        var wrapWidth = settings.HorizontalOverflow == HorizontalWrapMode.Wrap ? width : float.PositiveInfinity;
        return Break(text ?? "", settings, wrapWidth).Sum(l => LineHeight(l, settings));
    }

    /// <summary>The largest size from max down to min at which the text fits the rectangle; min when none does.</summary>
    public static int BestFitSize(string text, TextSettings settings, Rect rect, int minSize, int maxSize)
    {
        for (var size = maxSize; size > minSize; size--)
        {
            var s = settings with { FontSize = size, VerticalOverflow = VerticalWrapMode.Overflow };
            var layout = Build(text, s, rect);
            if (layout.Height <= rect.Height + 0.001f && layout.Width <= rect.Width + 0.001f)
            {
                return size;
            }
        }

        return minSize;
    }

    /// <summary>The shaper's style for a size and the text's style flags.</summary>
    public static TextStyle StyleFor(TextSettings settings, int size, FontStyle extra) =>
        new(size, ((settings.Style | extra) & FontStyle.Bold) != 0, settings.Language);

    private static List<List<Glyph>> Break(string text, TextSettings settings, float wrapWidth)
    {
        var chars = RichText.Parse(text, settings.RichText);
        if (chars.Count == text.Length)
        {
            return BreakPlain(text, settings, wrapWidth);
        }

        var shaper = TextShaping.Current;
        var breakAfter = BreaksAfter(chars);
        var lines = new List<List<Glyph>>();
        var current = new List<Glyph>();
        var width = 0f;
        var lastBreak = -1;
        for (var index = 0; index < chars.Count; index++)
        {
            var sc = chars[index];
            if (sc.Char == '\n')
            {
                lines.Add(current);
                current = new List<Glyph>();
                width = 0f;
                lastBreak = -1;
                continue;
            }

            if (sc.Char == '\r')
            {
                continue;
            }

            var size = sc.Size ?? settings.FontSize;
            var advance = shaper.Shape(sc.Char.ToString(), StyleFor(settings, size, sc.Style)).Width;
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
                    if (breakAfter[tail[i].Index])
                    {
                        lastBreak = i;
                    }
                }
            }

            current.Add(new Glyph(sc, advance, index));
            width += advance;
            if (breakAfter[index])
            {
                lastBreak = current.Count - 1;
            }
        }

        lines.Add(current);
        return lines;
    }

    /// <summary>Plain text: the engine's layout breaks and shapes it; each line is one run of the text's own style.</summary>
    private static List<List<Glyph>> BreakPlain(string text, TextSettings settings, float wrapWidth)
    {
        var style = StyleFor(settings, settings.FontSize, FontStyle.Normal);
        var laid = TextLayout.Layout(TextShaping.Current, text, style, float.IsInfinity(wrapWidth) ? 0f : MathF.Max(wrapWidth, 0.001f), TextAlign.Left);
        var lines = new List<List<Glyph>>(laid.Lines.Count);
        foreach (var line in laid.Lines)
        {
            var glyphs = new List<Glyph>(1);
            if (line.Line.Text.Length > 0)
            {
                glyphs.Add(new Glyph(new StyledChar('\0', null, FontStyle.Normal, null), line.Line.Width, -1, line.Line.Text));
            }

            lines.Add(glyphs);
        }

        return lines;
    }

    /// <summary>Whether a line may end after each styled character.</summary>
    private static bool[] BreaksAfter(List<StyledChar> chars)
    {
        var text = new StringBuilder(chars.Count);
        foreach (var sc in chars)
        {
            text.Append(sc.Char);
        }

        var breakAfter = new bool[chars.Count];
        foreach (var b in LineBreaker.Breaks(text.ToString()))
        {
            if (b.Position < chars.Count)
            {
                breakAfter[b.Position - 1] = true;
            }
        }

        return breakAfter;
    }

    private static float LineHeight(List<Glyph> line, TextSettings settings)
    {
        var size = settings.FontSize;
        foreach (var g in line)
        {
            size = Math.Max(size, g.Char.Size ?? settings.FontSize);
        }

        return TextShaping.Current.LineHeight(StyleFor(settings, size, FontStyle.Normal)) * settings.LineSpacing;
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
            sb.Append(g.Text);
            runWidth += g.Advance;
            x += g.Advance;
        }

        if (style is { } last)
        {
            runs.Add(new TextRun(sb.ToString(), runX, runWidth, last.Color, last.Style, last.Size ?? fontSize));
        }

        return runs;
    }

    /// <summary>A character with its advance and place in the styled text, or (plain text) a whole shaped line as one piece.</summary>
    private readonly record struct Glyph(StyledChar Char, float Advance, int Index, string? Piece = null)
    {
        public string Text => Piece ?? Char.Char.ToString();
    }
}
