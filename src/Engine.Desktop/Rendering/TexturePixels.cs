namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>A picture to upload: straight-alpha RGBA8 bytes, top row first.</summary>
public readonly record struct TexturePixels(int Width, int Height, byte[] Rgba);
