namespace Skyvane.Engine.Text;

/// <summary>
/// Turns a line of text into positioned glyphs. Layout, measuring and preferred sizes go through it,
/// so they give the same answers headless (a metric stand-in) and on the desktop (real fonts).
/// </summary>
public interface ITextShaper
{
    /// <summary>Shapes one line (no line breaks inside) in visual order, bidirectional runs resolved.</summary>
    ShapedLine Shape(string text, TextStyle style);

    /// <summary>Distance from one baseline to the next for the style, design pixels.</summary>
    float LineHeight(TextStyle style);

    /// <summary>Height above the baseline that a line of the style reserves, design pixels.</summary>
    float Ascent(TextStyle style);
}
