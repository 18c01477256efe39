namespace Skyvane.Engine.Desktop.Text;

/// <summary>Where a rasterised glyph lies in the atlas, and where its picture sits relative to the pen.</summary>
/// <param name="Page">Atlas page index.</param>
/// <param name="X">Left of the picture on the page, pixels.</param>
/// <param name="Y">Top of the picture on the page, pixels.</param>
/// <param name="Width">Picture width; 0 for glyphs that draw nothing (spaces).</param>
/// <param name="Height">Picture height.</param>
/// <param name="OffsetX">Picture's left edge minus the whole-pixel pen position.</param>
/// <param name="OffsetY">Picture's top edge minus the baseline, downwards.</param>
public readonly record struct GlyphSlot(int Page, int X, int Y, int Width, int Height, int OffsetX, int OffsetY);
