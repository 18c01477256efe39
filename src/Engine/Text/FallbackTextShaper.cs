namespace Skyvane.Engine.Text;

/// <summary>
/// Shaper without fonts, for headless runs: fixed advances (half an em, a full em for wide characters,
/// nothing for marks), real bidirectional ordering. Glyph ids are the code points, so tests can read the
/// visual order back.
/// </summary>
public sealed class FallbackTextShaper : ITextShaper
{
    private const float AscentEm = 1.07f;
    private const float DescentEm = 0.3f;

    public ShapedLine Shape(string text, TextStyle style)
    {
        var glyphs = new List<ShapedGlyph>(text.Length);
        var x = 0f;
        var runs = Bidi.Split(text, style.Direction);
        foreach (var run in runs)
        {
            var indices = CodePointStarts(text, run.Start, run.Length);
            if (run.IsRightToLeft)
                indices.Reverse();
            foreach (var index in indices)
            {
                var codePoint = Bidi.CodePointAt(text, index);
                var advance = Advance(codePoint) * style.Size;
                glyphs.Add(new ShapedGlyph(-1, (uint)codePoint, x, 0, advance, index));
                x += advance;
            }
        }
        var rightToLeft = Bidi.BaseLevel(text, style.Direction) == 1;
        return new ShapedLine(text, style, glyphs, x, Ascent(style), DescentEm * style.Size, rightToLeft);
    }

    public float LineHeight(TextStyle style) => (AscentEm + DescentEm) * style.Size;

    public float Ascent(TextStyle style) => AscentEm * style.Size;

    private static float Advance(int codePoint)
    {
        if (Scripts.IsCombining(codePoint) || codePoint is 0x200B or 0xFEFF)
            return 0;
        return Scripts.IsWide(codePoint) ? 1f : 0.5f;
    }

    private static List<int> CodePointStarts(string text, int start, int length)
    {
        var list = new List<int>(length);
        for (var i = start; i < start + length; i++)
        {
            list.Add(i);
            if (char.IsHighSurrogate(text[i]) && i + 1 < start + length)
                i++;
        }
        return list;
    }
}
