namespace Skyvane.Engine.Text;

/// <summary>A single line of text shaped and ordered for drawing: glyphs left to right on screen, with its extent.</summary>
public sealed class ShapedLine
{
    public ShapedLine(string text, TextStyle style, IReadOnlyList<ShapedGlyph> glyphs, float width, float ascent, float descent, bool isRightToLeft)
    {
        Text = text;
        Style = style;
        Glyphs = glyphs;
        Width = width;
        Ascent = ascent;
        Descent = descent;
        IsRightToLeft = isRightToLeft;
        foreach (var glyph in glyphs)
        {
            if (glyph.GlyphId == 0)
                MissingGlyphCount++;
        }
    }

    public string Text { get; }

    public TextStyle Style { get; }

    /// <summary>Glyphs in visual order, left to right.</summary>
    public IReadOnlyList<ShapedGlyph> Glyphs { get; }

    /// <summary>Sum of the advances, design pixels.</summary>
    public float Width { get; }

    /// <summary>Height above the baseline, design pixels (positive).</summary>
    public float Ascent { get; }

    /// <summary>Depth below the baseline, design pixels (positive).</summary>
    public float Descent { get; }

    /// <summary>The paragraph direction the line was resolved with.</summary>
    public bool IsRightToLeft { get; }

    /// <summary>Glyphs no face in the chain had: they draw as boxes.</summary>
    public int MissingGlyphCount { get; }
}
