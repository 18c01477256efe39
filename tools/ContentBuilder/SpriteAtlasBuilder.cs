/*
 * Turns the SVG sprites of a bundle into PNG atlas pages with JSON metadata. Build rasterises the
 * sprites one after another through Rasterise, which takes size, pivot and border from attributes
 * of the root element, and then hands the whole list to Pack. Pack sorts the bitmaps, lets
 * PackPage take cells from one shared queue page after page, and paints the pages with FillWhite
 * and Blit. Layout counts from the top left while the stored rectangles count from the bottom
 * left, so Pack flips y when it writes metadata. Build owns the bitmaps and disposes them after
 * Pack has copied their pixels.
 */
using System.Globalization;
using System.Text;
using System.Text.Json;
using System.Xml.Linq;
using SkiaSharp;
using Skyvane.Engine.Content;

namespace Skyvane.ContentBuilder;

/// <summary>
/// Rasterises the SVG sprites of one bundle and packs them into atlas pages (PNG, at most 2048 x 2048, 2 px
/// padding, 1 px edge extrusion, a white block on every page), with each sprite's rectangle, pivot and border.
/// One SVG user unit is one design pixel; the view box is the sprite's size.
/// </summary>
public static class SpriteAtlasBuilder
{
    public const int MaxPageSize = 2048;
    private static readonly XNamespace SvgNamespace = "http://www.w3.org/2000/svg";
    /// <summary>
    /// Gap to the right of and below a sprite's extruded rim. With Extrusion it sets the cell size:
    /// a 10 x 6 sprite takes 10 + 2 * 1 + 2 = 14 by 6 + 2 * 1 + 2 = 10.
    /// </summary>
    public const int Padding = 2;
    public const int Extrusion = 1;
    private const int WhiteSize = 4;

    public static List<BuiltAsset> Build(IReadOnlyList<SourceAsset> sprites)
    {
        // Declared outside the try so that, when Rasterise throws on the third sprite, the finally
        // block still disposes the two bitmaps made before it.
        var images = new List<SpriteImage>();
        try
        {
            // Name order decides which bad sprite is reported first; Pack sorts again for the
            // layout.
            foreach (var s in sprites.OrderBy(s => s.Name, StringComparer.Ordinal))
            {
                images.Add(Rasterise(s));
            }

            return Pack(images);
        }
        finally
        {
            foreach (var i in images)
            {
                i.Bitmap.Dispose();
            }
        }
    }

    private static SpriteImage Rasterise(SourceAsset source)
    {
        var root = LoadSvg(source.FullPath, source.DisplayPath);
        // Matches the local name, so a prefixed text element is caught too. The line number below
        // exists because LoadSvg loads with SetLineInfo.
        var text = root.Descendants().FirstOrDefault(e => e.Name.LocalName is "text" or "tspan");
        if (text is not null)
        {
            throw new ContentError(source.DisplayPath, ((System.Xml.IXmlLineInfo)text).LineNumber, 0, "SVG sprites hold no text (it would not be shaped); draw it as paths or use a text object");
        }

        var viewBox = Numbers(root, "viewBox", source, 4);
        // A viewBox holds min-x, min-y, width and height, so "0 0 24 16" gives 24 x 16. The width
        // and height attributes count only when there is no viewBox.
        var (w, h) = viewBox is null ? (Length(root, "width", source), Length(root, "height", source)) : (viewBox[2], viewBox[3]);
        // The limit is 2048 - 2 * (2 + 1) = 2042 a side. NaN would pass these comparisons, so
        // Numbers and Length have to refuse it beforehand.
        if (w <= 0 || h <= 0 || w > MaxPageSize - 2 * (Padding + Extrusion) || h > MaxPageSize - 2 * (Padding + Extrusion))
        {
            throw new ContentError(source.DisplayPath, 1, 0, $"sprite size {w} x {h} must be positive and fit an atlas page");
        }

        var pivot = Numbers(root, "data-pivot", source, 2) ?? [0.5, 0.5];
        var border = Numbers(root, "data-border", source, 4) ?? [0, 0, 0, 0];
        var svg = new Svg.Skia.SKSvg();
        using var picture = svg.Load(source.FullPath) ?? throw new ContentError(source.DisplayPath, 1, 0, "the SVG could not be drawn");
        // Bitmaps need whole pixels: a sprite 10.2 wide gets 11 columns, while w stays 10.2 and is
        // what the metadata reports as its size.
        var pw = (int)Math.Ceiling(w);
        var ph = (int)Math.Ceiling(h);
        var bitmap = new SKBitmap(new SKImageInfo(pw, ph, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        using (var canvas = new SKCanvas(bitmap))
        {
            canvas.Clear(SKColors.Transparent);
            var cull = picture.CullRect;
            // Scales the drawing to the design size: a picture 48 wide with a view box 24 wide is
            // drawn at 0.5. An empty cull rectangle would mean dividing by zero, so it is drawn
            // unscaled.
            if (cull.Width > 0 && cull.Height > 0)
            {
                canvas.Scale((float)(w / cull.Width), (float)(h / cull.Height));
            }

            canvas.DrawPicture(picture);
        }

        return new SpriteImage(source.Name, bitmap, w, h, pivot, border);
    }

    /// <summary>The root of an SVG file, which must be an "svg" element of the SVG namespace (the rasteriser reads nothing else).</summary>
    internal static XElement LoadSvg(string fullPath, string displayPath)
    {
        XElement root;
        try
        {
            root = XDocument.Load(fullPath, LoadOptions.SetLineInfo).Root ?? throw new ContentError(displayPath, 0, 0, "empty SVG");
        }
        catch (System.Xml.XmlException e)
        {
            throw new ContentError(displayPath, e.LineNumber, e.LinePosition, "SVG syntax: " + e.Message);
        }

        // Compares namespace and local name together, so an svg element without the xmlns
        // declaration fails here although its local name matches.
        if (root.Name != SvgNamespace + "svg")
        {
            var line = (System.Xml.IXmlLineInfo)root;
            throw new ContentError(displayPath, line.LineNumber, line.LinePosition,
                $"the root element is '{root.Name.LocalName}' in namespace '{root.Name.NamespaceName}', not 'svg' in '{SvgNamespace.NamespaceName}'");
        }

        return root;
    }

    /// <summary>
    /// Returns the pages first, then the atlas index, then the sprites in layout order.
    /// </summary>
    private static List<BuiltAsset> Pack(List<SpriteImage> images)
    {
        // Tallest first, then by name, so the layout depends only on the sprites.
        var order = images.OrderByDescending(i => i.Bitmap.Height).ThenBy(i => i.Name, StringComparer.Ordinal).ToList();
        var cells = order.Select(i => (Image: (SpriteImage?)i, W: i.Bitmap.Width + 2 * Extrusion + Padding, H: i.Bitmap.Height + 2 * Extrusion + Padding)).ToList();
        var pages = new List<List<(SpriteImage? Image, int X, int Y)>>();
        var pageSizes = new List<(int W, int H)>();
        var remaining = new Queue<(SpriteImage? Image, int W, int H)>(cells);
        // Runs at least once, so an empty sprite list still yields one 64 x 64 page with the white
        // block.
        while (remaining.Count > 0 || pages.Count == 0)
        {
            var (placed, size) = PackPage(remaining);
            pages.Add(placed);
            pageSizes.Add(size);
        }

        var result = new List<BuiltAsset>();
        var sprites = new List<BuiltAsset>();
        for (var p = 0; p < pages.Count; p++)
        {
            var (pw, ph) = pageSizes[p];
            var pageName = ContentCatalog.PagePrefix + p.ToString(CultureInfo.InvariantCulture);
            // A new array is zeroed, so pixels that nothing covers stay transparent. The largest
            // page takes 2048 * 2048 * 4 = 16,777,216 bytes, which fits an int.
            var pixels = new byte[pw * ph * 4];
            foreach (var (image, x, y) in pages[p])
            {
                // A null image marks the white block, which gets no sprite entry.
                if (image is null)
                {
                    FillWhite(pixels, pw, x, y);
                    continue;
                }

                Blit(pixels, pw, image.Bitmap, x + Extrusion, y + Extrusion);
                // The rectangle leaves out the extruded rim and measures y from the page's bottom.
                // A 10 x 6 sprite in the cell at (6, 0) of a page 64 high gets [7, 64 - (0 + 1 +
                // 6), 10, 6] = [7, 57, 10, 6].
                var rect = new[] { x + Extrusion, ph - (y + Extrusion + image.Bitmap.Height), image.Bitmap.Width, image.Bitmap.Height };
                var meta = Json(w =>
                {
                    w.WriteString("page", pageName);
                    WriteArray(w, "rect", rect.Select(v => (double)v));
                    WriteArray(w, "size", [image.Width, image.Height]);
                    WriteArray(w, "pivot", image.Pivot);

                    // Authored "left top right bottom"; stored left, bottom, right, top like the other border values.
                    WriteArray(w, "border", [image.Border[0], image.Border[3], image.Border[2], image.Border[1]]);
                    w.WriteNumber("pixelsPerUnit", 1);
                });
                // A sprite has no bytes of its own; its metadata points to the page that holds its
                // pixels.
                sprites.Add(new BuiltAsset(image.Name, AssetKinds.Sprite, [], meta, meta.Length));
            }

            var info = new SKImageInfo(pw, ph, SKColorType.Rgba8888, SKAlphaType.Unpremul);
            using var pageData = SKData.CreateCopy(pixels);
            using var pageImage = SKImage.FromPixels(info, pageData, pw * 4);
            using var encoded = pageImage.Encode(SKEncodedImageFormat.Png, 100);
            var pageMeta = Json(w =>
            {
                w.WriteNumber("width", pw);
                w.WriteNumber("height", ph);
                // The middle of the white block, away from its edges, in pixels from the bottom left.
                WriteArray(w, "white", [1, ph - (WhiteSize - 1), WhiteSize - 2, WhiteSize - 2]);
            });
            // The last argument is the size of the decoded pixels, not of the PNG: a 64 x 64 page
            // counts as 16,384 bytes.
            result.Add(new BuiltAsset(pageName, AssetKinds.Texture, encoded.ToArray(), pageMeta, (long)pw * ph * 4));
        }

        var atlas = Encoding.UTF8.GetBytes(Json(w =>
        {
            w.WriteStartArray("pages");
            for (var p = 0; p < pages.Count; p++)
            {
                w.WriteStringValue(ContentCatalog.PagePrefix + p.ToString(CultureInfo.InvariantCulture));
            }

            w.WriteEndArray();
            w.WriteStartArray("sprites");
            // The index lists sprites by name, not in the tallest-first order in which they were
            // packed.
            foreach (var s in sprites.OrderBy(s => s.Name, StringComparer.Ordinal))
            {
                w.WriteStringValue(s.Name);
            }

            w.WriteEndArray();
        }));
        result.Add(new BuiltAsset(ContentCatalog.AtlasAssetName, AssetKinds.Atlas, atlas, "", atlas.Length));
        result.AddRange(sprites);
        return result;
    }

    /// <summary>Fills one page by shelves, starting with the white block; returns what fitted and the page's size.</summary>
    private static (List<(SpriteImage?, int, int)> Placed, (int W, int H) Size) PackPage(Queue<(SpriteImage? Image, int W, int H)> remaining)
    {
        var total = remaining.Sum(c => (long)c.W * c.H) + (WhiteSize + Padding) * (WhiteSize + Padding);
        var width = 64;
        // Doubles the width until its square has twice the area of the cells and the widest cell
        // fits, or the maximum is reached. For 100 cells of 14 x 10 the total is 14,000 + 36,
        // twice that is 28,072, and 128 * 128 = 16,384 is too small, so the width becomes 256.
        while (width < MaxPageSize && ((long)width * width < total * 2 || remaining.Any(c => c.W > width)))
        {
            width *= 2;
        }

        var placed = new List<(SpriteImage?, int, int)> { (null, 0, 0) };
        // The first shelf starts to the right of the white block and is at least as high as that
        // block with its padding, 6 pixels.
        int x = WhiteSize + Padding, y = 0, shelf = WhiteSize + Padding, used = shelf;
        while (remaining.Count > 0)
        {
            // Only peeks, so a cell that does not fit stays in the queue for the next page.
            var (image, w, h) = remaining.Peek();
            // Wraps to a new shelf. At width 64, cells 14 wide go to x = 6, 20, 34 and 48; the
            // fifth would end at 76, so it starts the next shelf at x = 0.
            if (x + w > width)
            {
                y += shelf;
                x = 0;
                shelf = 0;
            }

            if (y + h > MaxPageSize)
            {
                break;
            }

            remaining.Dequeue();
            placed.Add((image, x, y));
            x += w;
            shelf = Math.Max(shelf, h);
            used = Math.Max(used, y + h);
        }

        // Rounds the used height up to a power of two from 64: 300 becomes 512.
        var height = 64;
        while (height < used)
        {
            height *= 2;
        }

        return (placed, (width, Math.Min(height, MaxPageSize)));
    }

    /// <summary>
    /// Covers 4 x 4 pixels without extrusion. The page metadata names only the inner 2 x 2, which
    /// on a page 64 high is [1, 61, 2, 2].
    /// </summary>
    private static void FillWhite(byte[] page, int pageWidth, int x, int y)
    {
        for (var j = 0; j < WhiteSize; j++)
        {
            page.AsSpan(((y + j) * pageWidth + x) * 4, WhiteSize * 4).Fill(0xFF);
        }
    }

    /// <summary>Copies the sprite and repeats its edge pixels one texel outward, so filtering never samples a neighbour.</summary>
    private static void Blit(byte[] page, int pageWidth, SKBitmap sprite, int left, int top)
    {
        var w = sprite.Width;
        var h = sprite.Height;
        var source = sprite.GetPixelSpan();
        var rowBytes = sprite.RowBytes;
        // Runs one row beyond the sprite at both ends; the clamp makes row -1 read row 0 and row h
        // read row h - 1. The caller must leave that margin free around left and top.
        for (var j = -Extrusion; j < h + Extrusion; j++)
        {
            var row = source.Slice(Math.Clamp(j, 0, h - 1) * rowBytes, w * 4);
            var target = page.AsSpan(((top + j) * pageWidth + left) * 4, w * 4);
            row.CopyTo(target);
            // Repeats the first and last pixel of the row sideways. As this also happens on the
            // two extra rows, the corners are filled too.
            for (var e = 1; e <= Extrusion; e++)
            {
                row[..4].CopyTo(page.AsSpan(((top + j) * pageWidth + left - e) * 4, 4));
                row[^4..].CopyTo(page.AsSpan(((top + j) * pageWidth + left + w - 1 + e) * 4, 4));
            }
        }
    }

    /// <summary>
    /// Reads exactly count numbers separated by spaces or commas. An absent attribute gives null,
    /// so the caller can apply its default, while a malformed one is an error.
    /// </summary>
    private static double[]? Numbers(XElement root, string attribute, SourceAsset source, int count)
    {
        var value = root.Attribute(attribute)?.Value;
        if (value is null)
        {
            return null;
        }

        var parts = value.Split([' ', ','], StringSplitOptions.RemoveEmptyEntries);
        var result = new double[parts.Length];
        for (var i = 0; i < parts.Length; i++)
        {
            // The negated comparison also refuses NaN, for which any comparison is false, as well
            // as infinity and values beyond float, such as 1e39.
            if (!double.TryParse(parts[i], NumberStyles.Float, CultureInfo.InvariantCulture, out result[i]) || !(Math.Abs(result[i]) <= float.MaxValue))
            {
                // Emptying parts makes the count check below fail, so a bad number and a wrong
                // count share one error.
                parts = [];
                break;
            }
        }

        if (parts.Length != count)
        {
            throw new ContentError(source.DisplayPath, ((System.Xml.IXmlLineInfo)root).LineNumber, 0, $"{attribute} takes {count} numbers, not '{value}'");
        }

        return result;
    }

    private static double Length(XElement root, string attribute, SourceAsset source)
    {
        // Accepts "24" and "24px"; other units such as "2em" or "50%" fail to parse and raise the
        // error.
        var value = root.Attribute(attribute)?.Value?.Replace("px", "", StringComparison.Ordinal);
        if (value is null || !double.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out var v) || !double.IsFinite(v))
        {
            throw new ContentError(source.DisplayPath, ((System.Xml.IXmlLineInfo)root).LineNumber, 0, "an SVG sprite needs a viewBox (or width and height in pixels)");
        }

        return v;
    }

    private static string Json(Action<Utf8JsonWriter> body)
    {
        using var stream = new MemoryStream();
        // The writer must be disposed before the stream is read, since that flushes its buffered
        // output.
        using (var w = new Utf8JsonWriter(stream))
        {
            w.WriteStartObject();
            body(w);
            w.WriteEndObject();
        }

        return Encoding.UTF8.GetString(stream.ToArray());
    }

    private static void WriteArray(Utf8JsonWriter w, string name, IEnumerable<double> values)
    {
        w.WriteStartArray(name);
        foreach (var v in values)
        {
            w.WriteNumberValue(v);
        }

        w.WriteEndArray();
    }

    /// <summary>One rasterised sprite with its size in design units, pivot and authored border.</summary>
    private sealed record SpriteImage(string Name, SKBitmap Bitmap, double Width, double Height, double[] Pivot, double[] Border);
}
