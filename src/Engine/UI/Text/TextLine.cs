namespace Skyvane.Engine.UI;

/// <summary>A stretch of one line in one style; x is measured from the line's left edge.</summary>
public sealed record TextRun(string Text, float X, float Width, Color? Color, FontStyle Style, int Size);

/// <summary>One laid-out line: its left edge and top in the text's rectangle space, its width and height, its runs.</summary>
public sealed record TextLine(string Text, float X, float Top, float Width, float Height, IReadOnlyList<TextRun> Runs);

/// <summary>The outcome of laying out a text: its lines, the size it was laid out at, and the block's extent.</summary>
public sealed record RichTextLayoutResult(IReadOnlyList<TextLine> Lines, int FontSize, float Width, float Height);
