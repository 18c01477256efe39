namespace Skyvane.Engine.UI;

/// <summary>One laid-out line: its left edge and top in the text's rectangle space, its width and height, its runs.</summary>
public sealed record TextLine(string Text, float X, float Top, float Width, float Height, IReadOnlyList<TextRun> Runs);
