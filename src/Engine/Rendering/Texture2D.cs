namespace Skyvane.Engine;

/// <summary>
/// A texture whose RGBA pixels live in memory: atlas pages loaded from bundles, read-back copies of render
/// textures, run-time pictures. Pixel coordinates count from the bottom-left (y up, like UVs and the world);
/// <see cref="PixelData"/> holds the rows top row first, as image files and GPU uploads expect them.
/// Changes become visible to the backend at <see cref="Apply"/>.
/// A texture read from a picture file keeps only the file until its pixels are first asked for, and may let its
/// pixels go again while they still match the file (the backend does once they are on the GPU); a write makes the
/// pixels its own.
/// </summary>
public sealed class Texture2D : Texture
{
    private Color32[]? _pixels;

    // The picture file while the pixels can still be read from it again; null once they have been written to.
    private byte[]? _file;
    private readonly PictureDecoder? _decode;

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

    /// <summary>
    /// A texture of a picture file whose size is already known: <paramref name="decode"/> turns the file into
    /// width x height RGBA pixels when they are first needed, and may throw <see cref="InvalidDataException"/> for a
    /// damaged file.
    /// </summary>
    internal Texture2D(int width, int height, byte[] file, PictureDecoder decode)
        : base(width, height)
    {
        _file = file;
        _decode = decode;
    }

    public bool IsReadable => true;

    /// <summary>The pixels, top row first, for upload; read-only to callers.</summary>
    public ReadOnlySpan<Color32> PixelData => Decoded();

    /// <summary>True while the pixels can be read again from the picture file (never written since).</summary>
    internal bool ReadFromFile => _file is not null;

    /// <summary>True while the pixels are held in memory rather than only in the picture file.</summary>
    internal bool PixelsDecoded => _pixels is not null;

    public Color32 GetPixel32(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1);
        y = Math.Clamp(y, 0, Height - 1);
        return Decoded()[Index(x, y)];
    }

    public Color GetPixel(int x, int y) => GetPixel32(x, y);

    public void SetPixel(int x, int y, Color color)
    {
        if ((uint)x < (uint)Width && (uint)y < (uint)Height)
        {
            Pixels[Index(x, y)] = (Color32)color;
        }
    }

    /// <summary>All pixels bottom row first, left to right.</summary>
    public Color32[] GetPixels32()
    {
        var pixels = Decoded();
        var result = new Color32[pixels.Length];
        for (var y = 0; y < Height; y++)
        {
            Array.Copy(pixels, (Height - 1 - y) * Width, result, y * Width, Width);
        }

        return result;
    }

    /// <summary>Sets all pixels from an array bottom row first, left to right.</summary>
    public void SetPixels32(Color32[] pixels)
    {
        ArgumentNullException.ThrowIfNull(pixels);
        var own = Pixels;
        if (pixels.Length != own.Length)
        {
            throw new ArgumentException("Pixel count does not match the texture size.", nameof(pixels));
        }

        for (var y = 0; y < Height; y++)
        {
            Array.Copy(pixels, y * Width, own, (Height - 1 - y) * Width, Width);
        }
    }

    /// <summary>Changes the size; the pixels become transparent black.</summary>
    public void Reinitialize(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        _file = null;
        _pixels = new Color32[width * height];
        Version++;
    }

    /// <summary>Copies a rectangle of the active render texture (the screen when none) into this texture at (destX, destY).</summary>
    public void ReadPixels(Rect source, int destX, int destY) =>
        RenderWorld.Current.Backend.ReadPixels(RenderTexture.Active, source, this, destX, destY);

    /// <summary>Hands the changed pixels to the backend.</summary>
    public void Apply() => Version++;

    /// <summary>
    /// Lets the pixels go when the picture file can give them back, so a texture the GPU already holds costs only
    /// its file in memory; false when they stay (a texture made or written in memory).
    /// </summary>
    internal bool ReleaseDecodedPixels()
    {
        if (_file is null || _pixels is null)
        {
            return false;
        }

        _pixels = null;
        return true;
    }

    /// <summary>Direct access for the engine's own copies (read-back, recording renderer); the pixels become the texture's own.</summary>
    internal Color32[] Pixels
    {
        get
        {
            var pixels = Decoded();
            _file = null;
            return pixels;
        }
    }

    internal int Index(int x, int y) => (Height - 1 - y) * Width + x;

    /// <summary>
    /// Writes the pixels as RGBA bytes, bottom row first, as GPU uploads take them; a texture whose pixels are only in
    /// its file decodes the file straight into <paramref name="destination"/> and keeps nothing.
    /// </summary>
    internal void WriteBottomRowFirst(Span<byte> destination)
    {
        if (_pixels is null)
        {
            try
            {
                _decode!(_file!, destination, bottomRowFirst: true);
                return;
            }
            catch (InvalidDataException e)
            {
                Damaged(e);
            }
        }

        var rows = System.Runtime.InteropServices.MemoryMarshal.AsBytes(_pixels.AsSpan());
        var stride = Width * 4;
        for (var y = 0; y < Height; y++)
        {
            rows.Slice(y * stride, stride).CopyTo(destination.Slice((Height - 1 - y) * stride, stride));
        }
    }

    private Color32[] Decoded()
    {
        if (_pixels is not null)
        {
            return _pixels;
        }

        try
        {
            var pixels = new Color32[Width * Height];
            _decode!(_file!, System.Runtime.InteropServices.MemoryMarshal.AsBytes(pixels.AsSpan()), bottomRowFirst: false);
            _pixels = pixels;
        }
        catch (InvalidDataException e)
        {
            Damaged(e);
        }

        return _pixels;
    }

    /// <summary>A file found damaged reads as transparent from then on, rather than failing every frame that samples it.</summary>
    [System.Diagnostics.CodeAnalysis.MemberNotNull(nameof(_pixels))]
    private void Damaged(InvalidDataException e)
    {
        EngineLog.Error($"Texture '{Name}' could not be decoded: {e.Message}");
        _file = null;
        _pixels = new Color32[Width * Height];
    }
}

/// <summary>Decodes a picture file into RGBA bytes of the size its texture was made with, top or bottom row first.</summary>
internal delegate void PictureDecoder(byte[] file, Span<byte> rgba, bool bottomRowFirst);
