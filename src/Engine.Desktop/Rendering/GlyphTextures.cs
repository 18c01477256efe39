using System.Numerics;
using Raylib_cs;
using Skyvane.Engine.Desktop.Text;
using RlColor = Raylib_cs.Color;

namespace Skyvane.Engine.Desktop.Rendering;

using Texture2D = Raylib_cs.Texture2D;

/// <summary>
/// The glyph atlas on the GPU: one texture per page, uploaded when the page was drawn on since the last
/// upload, and text drawn as quads from them (consecutive quads of a page batch together).
/// </summary>
public sealed unsafe class GlyphTextures : IDisposable
{
    private readonly GlyphAtlas _atlas;
    private readonly List<(Texture2D Texture, int Version)> _pages = [];
    private byte[] _staging = [];

    public GlyphTextures(GlyphAtlas atlas) => _atlas = atlas;

    /// <summary>Page uploads so far (a new page or a changed one).</summary>
    public int Uploads { get; private set; }

    /// <summary>Brings every page's texture up to date; call after the frame's quads were made and before drawing them.</summary>
    public void Sync()
    {
        for (var i = 0; i < _atlas.PageCount; i++)
        {
            var version = _atlas.PageVersion(i);
            if (i < _pages.Count && _pages[i].Version == version)
                continue;
            Fill(i);
            fixed (byte* pixels = _staging)
            {
                if (i < _pages.Count)
                {
                    Raylib.UpdateTexture(_pages[i].Texture, pixels);
                    _pages[i] = (_pages[i].Texture, version);
                }
                else
                {
                    var image = new Image
                    {
                        Data = pixels,
                        Width = GlyphAtlas.PageSize,
                        Height = GlyphAtlas.PageSize,
                        Mipmaps = 1,
                        Format = PixelFormat.UncompressedGrayAlpha,
                    };
                    var texture = Raylib.LoadTextureFromImage(image);
                    Raylib.SetTextureFilter(texture, TextureFilter.Point);
                    _pages.Add((texture, version));
                }
            }
            Uploads++;
        }
    }

    /// <summary>Pages uploaded so far.</summary>
    public int PageCount => _pages.Count;

    /// <summary>The texture of a page, as the batch names it; rows are top row first, so v = 0 is the page's top.</summary>
    public GpuTextureRef Page(int index) => GpuTextureRef.From(_pages[index].Texture);

    /// <summary>Draws quads (window pixels) in one colour.</summary>
    public void Draw(IReadOnlyList<GlyphQuad> quads, RlColor color)
    {
        foreach (var quad in quads)
        {
            var (sx, sy, w, h) = quad.Source;
            Raylib.DrawTexturePro(_pages[quad.Page].Texture, new Rectangle(sx, sy, w, h), new Rectangle(quad.X, quad.Y, w, h), Vector2.Zero, 0, color);
        }
    }

    public void Dispose()
    {
        foreach (var (texture, _) in _pages)
            Raylib.UnloadTexture(texture);
        _pages.Clear();
    }

    /// <summary>Alpha coverage to white grey-alpha texels.</summary>
    private void Fill(int page)
    {
        var bitmap = _atlas.PageBitmap(page);
        var source = bitmap.GetPixelSpan();
        if (_staging.Length != source.Length * 2)
            _staging = new byte[source.Length * 2];
        for (var i = 0; i < source.Length; i++)
        {
            _staging[2 * i] = 255;
            _staging[(2 * i) + 1] = source[i];
        }
    }
}
