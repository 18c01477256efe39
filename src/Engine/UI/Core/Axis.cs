namespace Skyvane.Engine.UI;

/// <summary>A layout axis of a rectangle.</summary>
public enum Axis
{
    Horizontal = 0,
    Vertical = 1,
}
