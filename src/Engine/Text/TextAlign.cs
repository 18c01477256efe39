namespace Skyvane.Engine.Text;

/// <summary>Horizontal placement of laid-out lines inside their box.</summary>
public enum TextAlign
{
    Left,
    Center,
    Right,
}
