namespace Skyvane.Engine.UI;

/// <summary>How an image lays its sprite over the rectangle.</summary>
public enum ImageType
{
    Simple,
    Sliced,
    Tiled,
    Filled,
}
