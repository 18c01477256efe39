namespace Skyvane.Engine.Text;

/// <summary>Paragraph direction of a line of text.</summary>
public enum TextDirection
{
    /// <summary>From the first strong letter; left to right when there is none.</summary>
    Auto,
    LeftToRight,
    RightToLeft,
}
