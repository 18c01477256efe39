namespace Skyvane.Engine.Text;

/// <summary>A stretch of text at one embedding level: drawn right to left when the level is odd.</summary>
/// <param name="Start">First character (UTF-16 index) in the source text.</param>
/// <param name="Length">Number of UTF-16 units.</param>
/// <param name="Level">Resolved embedding level.</param>
public readonly record struct BidiRun(int Start, int Length, int Level)
{
    public bool IsRightToLeft => (Level & 1) == 1;
}
