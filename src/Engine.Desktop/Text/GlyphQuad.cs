namespace Skyvane.Engine.Desktop.Text;

/// <summary>One glyph picture to draw: a rectangle of an atlas page onto whole target pixels.</summary>
/// <param name="Page">Atlas page.</param>
/// <param name="Source">The picture on the page (x, y, width, height).</param>
/// <param name="X">Target left, pixels.</param>
/// <param name="Y">Target top, pixels (y down).</param>
public readonly record struct GlyphQuad(int Page, (int X, int Y, int Width, int Height) Source, int X, int Y);
