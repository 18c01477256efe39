namespace Skyvane.Engine.UI;

/// <summary>An edge of a parent rectangle to inset from.</summary>
public enum Edge
{
    Left,
    Right,
    Top,
    Bottom,
}
