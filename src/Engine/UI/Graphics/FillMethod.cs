namespace Skyvane.Engine.UI;

/// <summary>How a filled image reveals its sprite as the fill amount grows.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}
