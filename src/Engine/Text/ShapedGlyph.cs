namespace Skyvane.Engine.Text;

/// <summary>One positioned glyph of a shaped line, in visual order.</summary>
/// <param name="Face">Index of the face in the shaper's font chain; -1 for a shaper without fonts.</param>
/// <param name="GlyphId">Glyph index in that face (the code point for a shaper without fonts); 0 is the missing-glyph box.</param>
/// <param name="X">Pen position plus offset from the line's left edge, design pixels.</param>
/// <param name="Y">Offset above the baseline, design pixels (marks sit above or below their base).</param>
/// <param name="Advance">How far the pen moves after this glyph.</param>
/// <param name="Cluster">Index in the source text of the first character this glyph stands for.</param>
public readonly record struct ShapedGlyph(int Face, uint GlyphId, float X, float Y, float Advance, int Cluster);
