namespace Skyvane.Engine;

/// <summary>
/// A texture whose RGBA pixels live in memory: atlas pages loaded from bundles, read-back copies of render
/// textures, run-time pictures. Pixel coordinates count from the bottom-left (y up, like UVs and the world);
/// <see cref="PixelData"/> holds the rows top row first, as image files and GPU uploads expect them.
/// Changes become visible to the backend at <see cref="Apply"/>.
/// </summary>
public sealed class Texture2D : Texture
{
    private Color32[] _pixels;

    /// <summary>A texture of transparent black pixels.</summary>
    public Texture2D(int width, int height)
        : base(width, height)
    {
        _pixels = new Color32[width * height];
    }

    /// <summary>A texture from raw RGBA bytes (4 per pixel), top row first.</summary>
    public Texture2D(int width, int height, ReadOnlySpan<byte> rgba)
        : this(width, height)
    {
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA, got {rgba.Length}.", nameof(rgba));
        }

        System.Runtime.InteropServices.MemoryMarshal.Cast<byte, Color32>(rgba).CopyTo(_pixels);
    }

    public bool IsReadable => true;

    /// <summary>The pixels, top row first, for upload; read-only to callers.</summary>
    public ReadOnlySpan<Color32> PixelData => _pixels;

    public Color32 GetPixel32(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        return _pixels[Index(x, y)];
    }

    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
        {
            _pixels[Index(x, y)] = (Color32)color;
        }
    }

    /// <summary>All pixels bottom row first, left to right.</summary>
    public Color32[] GetPixels32()
    {
        var result = new Color32[_pixels.Length];
        for (var y = 0; y < Height; y++)
        {
            Array.Copy(_pixels, (Height - 1 - y) * Width, result, y * Width, Width);
        }

        return result;
    }

    /// <summary>Sets all pixels from an array bottom row first, left to right.</summary>
    public void SetPixels32(Color32[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        if (pixels.Length != _pixels.Length)
        {
            throw new ArgumentException("Pixel count does not match the texture size.", nameof(pixels));
        }

        for (var y = 0; y < Height; y++)
        {
            Array.Copy(pixels, y * Width, _pixels, (Height - 1 - y) * Width, Width);
        }
    }

    /// <summary>Changes the size; the pixels become transparent black.</summary>
    public void Reinitialize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _pixels = new Color32[width * height];
        Version++;
    }

    /// <summary>Copies a rectangle of the active render texture (the screen when none) into this texture at (destX, destY).</summary>
    public void ReadPixels(Rect source, int destX, int destY) =>
        RenderWorld.Current.Backend.ReadPixels(RenderTexture.Active, source, this, destX, destY);

    /// <summary>Hands the changed pixels to the backend.</summary>
    public void Apply() => Version++;

    /// <summary>Direct access for the engine's own copies (read-back, recording renderer).</summary>
    internal Color32[] Pixels => _pixels;

    internal int Index(int x, int y) => (Height - 1 - y) * Width + x;
}
