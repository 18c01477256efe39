namespace Skyvane.Engine;

/// <summary>Pixel format of a render texture; every one here is 8 bits per channel RGBA.</summary>
public enum RenderTextureFormat
{
    ARGB32,
    Default,
}
