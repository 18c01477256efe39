using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>
/// GPU textures keyed by the engine's texture id: each is uploaded on first draw and again only when its
/// version changes, and kept until released. Pictures arrive top row first and are stored bottom row
/// first, so every texture on the GPU, rendered ones included, has v = 0 at the bottom like the engine's UVs.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    private readonly Dictionary<int, Entry> _textures = [];

    /// <summary>Uploads so far (first uploads and re-uploads of changed pixels).</summary>
    public int Uploads { get; private set; }

    public int Count => _textures.Count;

    public bool Contains(int id) => _textures.ContainsKey(id);

    /// <summary>The texture of an id, uploading it from <paramref name="load"/> the first time.</summary>
    /// <param name="load">Gives the picture as straight-alpha RGBA8, top row first.</param>
    public GpuTextureRef Get(int id, Func<TexturePixels> load, bool repeat = false) => Get(id, 0, load, repeat, point: false);

    /// <summary>The texture of an id at a version, uploading it when new or when the version moved on.</summary>
    public GpuTextureRef Get(int id, int version, Func<TexturePixels> load, bool repeat, bool point)
    {
        if (_textures.TryGetValue(id, out var entry))
        {
            if (entry.Version != version)
            {
                var pixels = load();
                if (pixels.Width == entry.Texture.Width && pixels.Height == entry.Texture.Height)
                {
                    fixed (byte* data = Flip(pixels))
                        Raylib.UpdateTexture(entry.Texture, data);
                    Uploads++;
                }
                else
                {
                    Raylib.UnloadTexture(entry.Texture);
                    entry.Texture = Upload(pixels);
                }
                entry.Version = version;
            }
        }
        else
        {
            entry = new Entry { Texture = Upload(load()), Version = version, Repeat = !repeat, Point = !point };
            _textures[id] = entry;
        }
        if (entry.Repeat != repeat)
        {
            entry.Repeat = repeat;
            Raylib.SetTextureWrap(entry.Texture, repeat ? TextureWrap.Repeat : TextureWrap.Clamp);
        }
        if (entry.Point != point)
        {
            entry.Point = point;
            Raylib.SetTextureFilter(entry.Texture, point ? TextureFilter.Point : TextureFilter.Bilinear);
        }
        return GpuTextureRef.From(entry.Texture);
    }

    /// <summary>Frees the GPU texture of an id, when one was uploaded.</summary>
    public void Release(int id)
    {
        if (_textures.Remove(id, out var entry))
            Raylib.UnloadTexture(entry.Texture);
    }

    public void Dispose()
    {
        foreach (var entry in _textures.Values)
            Raylib.UnloadTexture(entry.Texture);
        _textures.Clear();
    }

    private static byte[] Flip(TexturePixels pixels)
    {
        if (pixels.Rgba.Length != pixels.Width * pixels.Height * 4)
            throw new ArgumentException($"{pixels.Width}x{pixels.Height} RGBA wants {pixels.Width * pixels.Height * 4} bytes, not {pixels.Rgba.Length}");
        var flipped = new byte[pixels.Rgba.Length];
        var stride = pixels.Width * 4;
        for (var row = 0; row < pixels.Height; row++)
            pixels.Rgba.AsSpan(row * stride, stride).CopyTo(flipped.AsSpan((pixels.Height - 1 - row) * stride, stride));
        return flipped;
    }

    private RlTexture Upload(TexturePixels pixels)
    {
        RlTexture texture;
        fixed (byte* data = Flip(pixels))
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
        Uploads++;
        return texture;
    }

    /// <summary>A texture on the GPU with the version and sampling it was last given.</summary>
    private sealed class Entry
    {
        public RlTexture Texture;
        public int Version;
        public bool Repeat;
        public bool Point;
    }
}
