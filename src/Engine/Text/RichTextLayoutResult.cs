namespace Skyvane.Engine.UI;

/// <summary>The outcome of laying out a text: its lines, the size it was laid out at, and the block's extent.</summary>
public sealed record RichTextLayoutResult(IReadOnlyList<TextLine> Lines, int FontSize, float Width, float Height);
