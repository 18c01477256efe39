namespace Skyvane.Engine.UI;

/// <summary>A texture a UI graphic samples: the renderer's texture behind it, with its pixel size.</summary>
public interface ICanvasTexture
{
    int Width { get; }

    int Height { get; }
}
