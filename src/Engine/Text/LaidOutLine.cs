namespace Skyvane.Engine.Text;

/// <summary>A shaped line placed in its text box.</summary>
/// <param name="Line">The shaped glyphs.</param>
/// <param name="X">Left edge of the line from the box's left edge, design pixels.</param>
/// <param name="Baseline">Baseline from the box's top edge, downwards, design pixels.</param>
public readonly record struct LaidOutLine(ShapedLine Line, float X, float Baseline);
