namespace Skyvane.Engine.UI;

/// <summary>A stretch of one line in one style; x is measured from the line's left edge.</summary>
public sealed record TextRun(string Text, float X, float Width, Color? Color, FontStyle Style, int Size);
