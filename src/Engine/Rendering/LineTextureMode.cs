namespace Skyvane.Engine;

/// <summary>How a line's texture runs along it: once over the whole line, or repeated every world unit (scaled by the material's tiling).</summary>
public enum LineTextureMode
{
    Stretch,
    Tile,
}
