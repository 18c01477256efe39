namespace Skyvane.Engine.Text;

/// <summary>Lines of a laid-out text and the size they take.</summary>
public sealed class TextLayoutResult
{
    public TextLayoutResult(IReadOnlyList<LaidOutLine> lines, float width, float height)
    {
        Lines = lines;
        Width = width;
        Height = height;
    }

    public IReadOnlyList<LaidOutLine> Lines { get; }

    /// <summary>Width of the widest line, design pixels.</summary>
    public float Width { get; }

    /// <summary>Height of all lines, design pixels.</summary>
    public float Height { get; }
}
