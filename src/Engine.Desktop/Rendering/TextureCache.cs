using System.Runtime.InteropServices;
using Raylib_cs;
using RlTexture = Raylib_cs.Texture2D;

namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>
/// GPU textures keyed by the engine's texture id: each is uploaded on first draw and again only when its
/// version changes, and kept until released. Pictures arrive top row first and are stored bottom row
/// first, so every texture on the GPU, rendered ones included, has v = 0 at the bottom like the engine's UVs.
/// An engine texture the collector has taken loses its GPU copy at the next sweep, and one read from a file that
/// has not been drawn for <see cref="IdleSeconds"/> lets its copy go until it is drawn again: a level's atlas
/// pages do not stay on the GPU through the levels after it.
/// </summary>
public sealed unsafe class TextureCache : IDisposable
{
    /// <summary>How long a texture that can be read again from its file stays on the GPU without being drawn.</summary>
    public const double IdleSeconds = 30;

    private const double SweepSeconds = 1;

    private readonly Dictionary<int, Entry> _textures = [];
    private readonly List<int> _swept = [];
    private readonly Func<double> _clock;
    private double _nextSweep;

    /// <summary>A cache on the process clock, or on <paramref name="clock"/> (seconds) for tests.</summary>
    public TextureCache(Func<double>? clock = null) =>
        _clock = clock ?? (static () => System.Diagnostics.Stopwatch.GetTimestamp() / (double)System.Diagnostics.Stopwatch.Frequency);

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
        if (!_textures.TryGetValue(id, out var entry) || entry.Version != version)
        {
            var pixels = load();
            if (pixels.Rgba.Length != pixels.Width * pixels.Height * 4)
                throw new ArgumentException($"{pixels.Width}x{pixels.Height} RGBA wants {pixels.Width * pixels.Height * 4} bytes, not {pixels.Rgba.Length}");
            entry = Store(id, entry, version, pixels.Width, pixels.Height, repeat, point, rows => Flip(pixels, rows));
        }
        return Sample(entry, repeat, point);
    }

    /// <summary>
    /// The GPU texture of an engine texture at its version. Its pixels are written straight into a native upload
    /// buffer that is freed at once, so an upload leaves no managed copy behind (a page read from a file is decoded
    /// into it directly).
    /// </summary>
    /// <param name="stamp">Where the caller marks each later draw with <see cref="Frame"/>, so the sweep knows the texture is in use.</param>
    public GpuTextureRef Get(Engine.Texture2D texture, bool repeat, bool point, out DrawStamp stamp)
    {
        if (!_textures.TryGetValue(texture.Id, out var entry) || entry.Version != texture.Version)
        {
            entry = Store(texture.Id, entry, texture.Version, texture.Width, texture.Height, repeat, point, texture.WriteBottomRowFirst);
            entry.Owner ??= new WeakReference<Engine.Texture2D>(texture);
        }
        entry.Stamp.Frame = Frame;
        stamp = entry.Stamp;
        return Sample(entry, repeat, point);
    }

    /// <summary>Frames swept so far; a draw marks its texture's stamp with it.</summary>
    public int Frame { get; private set; }

    /// <summary>
    /// Frees, at most once a second, the GPU copies of engine textures that are gone and of file textures idle for
    /// <see cref="IdleSeconds"/>; an idle one is uploaded again, from its file, when next drawn.
    /// </summary>
    public void Sweep()
    {
        Frame++;
        var now = _clock();
        if (now < _nextSweep)
            return;
        _nextSweep = now + SweepSeconds;
        foreach (var (id, entry) in _textures)
        {
            if (entry.Owner is not { } owner)
                continue;
            if (entry.Stamp.Frame != entry.SeenFrame)
            {
                entry.SeenFrame = entry.Stamp.Frame;
                entry.LastDrawn = now;
            }
            if (!owner.TryGetTarget(out var texture))
            {
                _swept.Add(id);
            }
            else if (now - entry.LastDrawn >= IdleSeconds && texture.ReadFromFile)
            {
                texture.BackendHandle = null;
                _swept.Add(id);
            }
        }
        foreach (var id in _swept)
            Release(id);
        _swept.Clear();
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

    private static void Flip(TexturePixels pixels, Span<byte> bottomRowFirst)
    {
        var stride = pixels.Width * 4;
        for (var row = 0; row < pixels.Height; row++)
            pixels.Rgba.AsSpan(row * stride, stride).CopyTo(bottomRowFirst.Slice((pixels.Height - 1 - row) * stride, stride));
    }

    /// <summary>Uploads pixels that <paramref name="write"/> puts bottom row first into a buffer of the picture's size.</summary>
    private Entry Store(int id, Entry? entry, int version, int width, int height, bool repeat, bool point, RowWriter write)
    {
        var size = checked(width * height * 4);
        var data = (byte*)NativeMemory.Alloc((nuint)size);
        try
        {
            write(new Span<byte>(data, size));
            if (entry is not null && entry.Texture.Width == width && entry.Texture.Height == height)
            {
                Raylib.UpdateTexture(entry.Texture, data);
            }
            else
            {
                var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                var texture = Raylib.LoadTextureFromImage(image);
                if (entry is null)
                {
                    entry = new Entry { Texture = texture, Repeat = !repeat, Point = !point, SeenFrame = Frame, LastDrawn = _clock() };
                    _textures[id] = entry;
                }
                else
                {
                    Raylib.UnloadTexture(entry.Texture);
                    entry.Texture = texture;
                }
            }
            Uploads++;
            entry.Version = version;
            return entry;
        }
        finally
        {
            NativeMemory.Free(data);
        }
    }

    private static GpuTextureRef Sample(Entry entry, bool repeat, bool point)
    {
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

    private delegate void RowWriter(Span<byte> bottomRowFirst);

    /// <summary>A texture on the GPU with the version and sampling it was last given.</summary>
    private sealed class Entry
    {
        public RlTexture Texture;
        public int Version;
        public bool Repeat;
        public bool Point;

        /// <summary>The engine texture an entry was uploaded for, held weakly; none for the backend's own pictures.</summary>
        public WeakReference<Engine.Texture2D>? Owner;

        /// <summary>The last frame the texture was drawn in, as its drawer marked it.</summary>
        public readonly DrawStamp Stamp = new();

        /// <summary>The stamp's frame at the last sweep, and when (on the cache's clock) it was seen to move.</summary>
        public int SeenFrame;
        public double LastDrawn;
    }

    /// <summary>The frame an uploaded texture was last drawn in, marked by its drawer.</summary>
    public sealed class DrawStamp
    {
        public int Frame;
    }
}
