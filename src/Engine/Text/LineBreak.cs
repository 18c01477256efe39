namespace Skyvane.Engine.Text;

/// <summary>A place a line may end: the UTF-16 index where the next line starts, and whether it must end there.</summary>
public readonly record struct LineBreak(int Position, bool Required);
