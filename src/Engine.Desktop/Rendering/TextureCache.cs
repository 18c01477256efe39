using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>
/// GPU textures keyed by the engine's texture id: each is uploaded once, on first draw, and kept until
/// released. Images arrive top row first and are stored bottom row first, so every texture on the GPU,
/// rendered ones included, has v = 0 at the bottom like the engine's UVs.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<int, RlTexture> _textures = [];

    /// <summary>Textures uploaded so far.</summary>
    public int Uploads { get; private set; }

    public int Count => _textures.Count;

    public bool Contains(int id) => _textures.ContainsKey(id);

    /// <summary>The texture of an id, uploading it from <paramref name="load"/> the first time.</summary>
    /// <param name="load">Gives the picture as straight-alpha RGBA8, top row first.</param>
    public GpuTextureRef Get(int id, Func<TexturePixels> load, bool repeat = false)
    {
        if (_textures.TryGetValue(id, out var texture))
            return GpuTextureRef.From(texture);
        texture = Upload(load(), repeat);
        _textures[id] = texture;
        return GpuTextureRef.From(texture);
    }

    /// <summary>Frees the GPU texture of an id, when one was uploaded.</summary>
    public void Release(int id)
    {
        if (_textures.Remove(id, out var texture))
            Raylib.UnloadTexture(texture);
    }

    public void Dispose()
    {
        foreach (var texture in _textures.Values)
            Raylib.UnloadTexture(texture);
        _textures.Clear();
    }

    private RlTexture Upload(TexturePixels pixels, bool repeat)
    {
        if (pixels.Rgba.Length != pixels.Width * pixels.Height * 4)
            throw new ArgumentException($"{pixels.Width}x{pixels.Height} RGBA wants {pixels.Width * pixels.Height * 4} bytes, not {pixels.Rgba.Length}");
        var flipped = new byte[pixels.Rgba.Length];
        var stride = pixels.Width * 4;
        for (var row = 0; row < pixels.Height; row++)
            pixels.Rgba.AsSpan(row * stride, stride).CopyTo(flipped.AsSpan((pixels.Height - 1 - row) * stride, stride));
        RlTexture texture;
        fixed (byte* data = flipped)
        {
            var image = new Image
            {
                Data = data,
                Width = pixels.Width,
                Height = pixels.Height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
            texture = Raylib.LoadTextureFromImage(image);
        }
        Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        Uploads++;
        return texture;
    }
}
