namespace Skyvane.Engine;

/// <summary>How a sprite renderer fills its area: the sprite at its own size, or nine-sliced to <see cref="SpriteRenderer.Size"/>.</summary>
public enum SpriteDrawMode
{
    Simple,
    Sliced,
    Tiled,
}
