using SkiaSharp;

namespace Skyvane.Engine.Desktop.Text;

/// <summary>
/// Glyph pictures rasterised once per face, glyph, pixel size and quarter-pixel pen offset, packed on
/// shelves into alpha pages that the renderer uploads as textures. Text that changes every frame (a score)
/// reuses the same few digits, so drawing it rasterises nothing new.
/// </summary>
public sealed class GlyphAtlas : IDisposable
{
    public const int PageSize = 1024;
    private const int Padding = 1;
    private const int SubpixelSteps = 4;

    private readonly int _maxPages;
    private readonly List<Page> _pages = [];
    private readonly Dictionary<GlyphKey, GlyphSlot> _slots = [];
    private readonly SKPaint _fill = new() { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.Fill };
    private readonly SKPaint _thick = new() { IsAntialias = true, Color = SKColors.White, Style = SKPaintStyle.StrokeAndFill };

    public GlyphAtlas(int maxPages = 4) => _maxPages = Math.Max(1, maxPages);

    /// <summary>Glyph requests answered from the atlas.</summary>
    public long Hits { get; private set; }

    /// <summary>Glyph requests that rasterised.</summary>
    public long Misses { get; private set; }

    public int PageCount => _pages.Count;

    /// <summary>Raised when the atlas was full and started again: every slot handed out before is void.</summary>
    public int Generation { get; private set; }

    /// <summary>An alpha page (<see cref="SKColorType.Alpha8"/>).</summary>
    public SKBitmap PageBitmap(int page) => _pages[page].Bitmap;

    /// <summary>Rises each time something is drawn onto the page, so uploads know when to refresh.</summary>
    public int PageVersion(int page) => _pages[page].Version;

    /// <summary>
    /// The glyph's slot; <paramref name="penX"/> is the exact pen position, whose quarter-pixel fraction
    /// picks the picture, and <see cref="SnapPen"/> gives the whole pixel to place it at.
    /// </summary>
    public GlyphSlot Get(FontFace face, uint glyph, float pixelSize, bool thicken, float penX, int faceIndex)
    {
        var subpixel = Subpixel(penX);
        var key = new GlyphKey(faceIndex, glyph, (int)MathF.Round(pixelSize * 4), thicken, subpixel);
        if (_slots.TryGetValue(key, out var slot))
        {
            Hits++;
            return slot;
        }
        Misses++;
        slot = Rasterise(face, glyph, key.QuarterPixels / 4f, thicken, subpixel / (float)SubpixelSteps);
        _slots[key] = slot;
        return slot;
    }

    /// <summary>The whole-pixel pen position a glyph picture is placed at.</summary>
    public static int SnapPen(float penX) => (int)MathF.Floor(penX + (0.5f / SubpixelSteps));

    public void Dispose()
    {
        foreach (var page in _pages)
        {
            page.Canvas.Dispose();
            page.Bitmap.Dispose();
        }
        _pages.Clear();
        _fill.Dispose();
        _thick.Dispose();
    }

    private static int Subpixel(float penX)
    {
        var fraction = penX + (0.5f / SubpixelSteps) - MathF.Floor(penX + (0.5f / SubpixelSteps));
        return Math.Clamp((int)(fraction * SubpixelSteps), 0, SubpixelSteps - 1);
    }

    private GlyphSlot Rasterise(FontFace face, uint glyph, float pixelSize, bool thicken, float shift)
    {
        using var font = new SKFont(face.Typeface, pixelSize) { Subpixel = true, Edging = SKFontEdging.Antialias, Hinting = SKFontHinting.None };
        using var path = font.GetGlyphPath((ushort)glyph);
        if (path is null || path.IsEmpty)
            return new GlyphSlot(0, 0, 0, 0, 0, 0, 0);
        var stroke = thicken ? MathF.Max(0.5f, pixelSize / 28f) : 0f;
        var bounds = path.Bounds;
        var left = (int)MathF.Floor(bounds.Left + shift - stroke) - Padding;
        var top = (int)MathF.Floor(bounds.Top - stroke) - Padding;
        var width = (int)MathF.Ceiling(bounds.Right + shift + stroke) + Padding - left;
        var height = (int)MathF.Ceiling(bounds.Bottom + stroke) + Padding - top;
        if (width > PageSize || height > PageSize)
            return new GlyphSlot(0, 0, 0, 0, 0, 0, 0);

        var (pageIndex, x, y) = Place(width, height);
        var page = _pages[pageIndex];
        page.Canvas.Save();
        page.Canvas.ClipRect(new SKRect(x, y, x + width, y + height));
        page.Canvas.Translate(x - left + shift, y - top);
        if (thicken)
        {
            _thick.StrokeWidth = stroke;
            page.Canvas.DrawPath(path, _thick);
        }
        else
        {
            page.Canvas.DrawPath(path, _fill);
        }
        page.Canvas.Restore();
        page.Version++;
        return new GlyphSlot(pageIndex, x, y, width, height, left, top);
    }

    private (int Page, int X, int Y) Place(int width, int height)
    {
        if (_pages.Count > 0)
        {
            var page = _pages[^1];
            if (page.ShelfX + width > PageSize)
            {
                page.ShelfY += page.ShelfHeight;
                page.ShelfX = 0;
                page.ShelfHeight = 0;
            }
            if (page.ShelfY + height <= PageSize)
            {
                var spot = (_pages.Count - 1, page.ShelfX, page.ShelfY);
                page.ShelfX += width;
                page.ShelfHeight = Math.Max(page.ShelfHeight, height);
                return spot;
            }
        }
        if (_pages.Count == _maxPages)
        {
            // Full: start again rather than grow without bound; callers re-request their glyphs.
            foreach (var old in _pages)
            {
                old.Canvas.Clear(SKColors.Transparent);
                old.ShelfX = old.ShelfY = old.ShelfHeight = 0;
                old.Version++;
            }
            _slots.Clear();
            Generation++;
            var first = _pages[0];
            foreach (var extra in _pages.Skip(1))
            {
                extra.Canvas.Dispose();
                extra.Bitmap.Dispose();
            }
            _pages.RemoveRange(1, _pages.Count - 1);
            first.ShelfX = width;
            first.ShelfHeight = height;
            return (0, 0, 0);
        }
        var bitmap = new SKBitmap(new SKImageInfo(PageSize, PageSize, SKColorType.Alpha8, SKAlphaType.Premul));
        var canvas = new SKCanvas(bitmap);
        canvas.Clear(SKColors.Transparent);
        _pages.Add(new Page(bitmap, canvas) { ShelfX = width, ShelfHeight = height });
        return (_pages.Count - 1, 0, 0);
    }

    private readonly record struct GlyphKey(int Face, uint Glyph, int QuarterPixels, bool Thicken, int Subpixel);

    private sealed class Page(SKBitmap bitmap, SKCanvas canvas)
    {
        public SKBitmap Bitmap { get; } = bitmap;

        public SKCanvas Canvas { get; } = canvas;

        public int Version { get; set; }

        public int ShelfX { get; set; }

        public int ShelfY { get; set; }

        public int ShelfHeight { get; set; }
    }
}
