namespace Skyvane.Engine.Text;

/// <summary>
/// Breaks text into lines that fit a width and places them, at the places <see cref="LineBreaker"/> allows
/// (explicit line breaks end a line). Each line is shaped on its own, so its bidirectional runs are ordered
/// within the line.
/// </summary>
/// <remarks>
/// What lives where: <c>Engine/Text</c> is the one home of text layout — bidirectional runs, line breaking, the
/// shaper interface with its headless fallback, and the UI label's rich-text tags and rectangle layout
/// (<see cref="Skyvane.Engine.UI.RichTextLayout"/>). The label component itself and its options live with the UI in
/// <c>UI/Text</c>; fonts, shaping and glyph rasterising live in the desktop backend's <c>Text/</c>.
/// </remarks>
public static class TextLayout
{
    /// <summary>
    /// Lays out <paramref name="text"/>; a <paramref name="maxWidth"/> of 0 or less (or infinity) means no wrapping.
    /// <paramref name="korean"/> says whether Korean wraps between syllables or only between words.
    /// </summary>
    public static TextLayoutResult Layout(ITextShaper shaper, string text, TextStyle style, float maxWidth, TextAlign align, float lineSpacing = 1f,
        KoreanLineBreaks korean = KoreanLineBreaks.Syllables)
    {
        var wrap = maxWidth > 0 && !float.IsInfinity(maxWidth);
        var shaped = new List<ShapedLine>();
        foreach (var paragraph in text.Replace("\r\n", "\n", StringComparison.Ordinal).Split('\n'))
        {
            if (wrap)
                BreakParagraph(shaper, paragraph, style, maxWidth, korean, shaped);
            else
                shaped.Add(shaper.Shape(paragraph, style));
        }

        var width = 0f;
        foreach (var line in shaped)
            width = Math.Max(width, line.Width);
        var boxWidth = wrap ? maxWidth : width;
        var lineHeight = shaper.LineHeight(style) * lineSpacing;
        var ascent = shaper.Ascent(style);
        var lines = new List<LaidOutLine>(shaped.Count);
        for (var i = 0; i < shaped.Count; i++)
        {
            var line = shaped[i];
            var x = align switch
            {
                TextAlign.Center => (boxWidth - line.Width) / 2,
                TextAlign.Right => boxWidth - line.Width,
                _ => 0,
            };
            lines.Add(new LaidOutLine(line, x, ascent + (i * lineHeight)));
        }
        var height = shaped.Count == 0 ? 0 : ((shaped.Count - 1) * lineHeight) + shaper.LineHeight(style);
        return new TextLayoutResult(lines, width, height);
    }

    /// <summary>Width and height the text takes unwrapped: a label's preferred size.</summary>
    public static (float Width, float Height) Measure(ITextShaper shaper, string text, TextStyle style)
    {
        var result = Layout(shaper, text, style, 0, TextAlign.Left);
        return (result.Width, result.Height);
    }

    private static void BreakParagraph(ITextShaper shaper, string paragraph, TextStyle style, float maxWidth, KoreanLineBreaks korean, List<ShapedLine> output)
    {
        var breaks = LineBreaker.Breaks(paragraph, korean);
        var start = 0;
        while (start < paragraph.Length)
        {
            ShapedLine? fitted = null;
            var fittedEnd = start;
            foreach (var (end, required) in breaks)
            {
                if (end <= start)
                    continue;
                var candidate = shaper.Shape(paragraph[start..end].TrimEnd(), style);
                if (candidate.Width > maxWidth && fitted is not null)
                    break;
                fitted = candidate;
                fittedEnd = end;
                if (candidate.Width > maxWidth || required)
                    break;
            }
            if (fitted is null)
                break;
            if (fitted.Width > maxWidth)
            {
                // One word wider than the box: cut it between characters.
                fittedEnd = CutWord(shaper, paragraph, start, fittedEnd, style, maxWidth);
                fitted = shaper.Shape(paragraph[start..fittedEnd].TrimEnd(), style);
            }
            output.Add(fitted);
            start = fittedEnd;
            while (start < paragraph.Length && paragraph[start] == ' ')
                start++;
        }
        if (paragraph.Length == 0)
            output.Add(shaper.Shape(string.Empty, style));
    }

    private static int CutWord(ITextShaper shaper, string text, int start, int end, TextStyle style, float maxWidth)
    {
        var best = NextCluster(text, start);
        for (var i = best; i < end; i = NextCluster(text, i))
        {
            if (shaper.Shape(text[start..i], style).Width > maxWidth)
                break;
            best = i;
        }
        return best;
    }

    private static int NextCluster(string text, int index)
    {
        index += char.IsHighSurrogate(text[index]) && index + 1 < text.Length ? 2 : 1;
        while (index < text.Length && Scripts.IsCombining(Bidi.CodePointAt(text, index)))
            index += char.IsHighSurrogate(text[index]) ? 2 : 1;
        return index;
    }
}
