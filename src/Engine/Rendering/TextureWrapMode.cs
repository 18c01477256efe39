namespace Skyvane.Engine;

/// <summary>What a texture shows outside 0..1: repeated (scrolling beams) or its edge texels.</summary>
public enum TextureWrapMode
{
    Repeat,
    Clamp,
}
