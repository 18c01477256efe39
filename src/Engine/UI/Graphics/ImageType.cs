namespace Skyvane.Engine.UI;

/// <summary>How an image lays its sprite over the rectangle.</summary>
public enum ImageType
{
    Simple,
    Sliced,
    Tiled,
    Filled,
}

/// <summary>How a filled image reveals its sprite as the fill amount grows.</summary>
public enum FillMethod
{
    Horizontal,
    Vertical,
    Radial90,
    Radial180,
    Radial360,
}
