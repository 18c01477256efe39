using SkiaSharp;
using Skyvane.Engine.Text;

namespace Skyvane.Engine.Desktop.Text;

/// <summary>
/// Turns shaped lines into glyph pictures from the atlas at a pixel scale: as quads for the GPU, or
/// composed onto a Skia bitmap (reference images, screenshots without a window).
/// </summary>
public sealed class TextRasterizer
{
    private readonly FontChain _chain;
    private readonly GlyphAtlas _atlas;

    public TextRasterizer(FontChain chain, GlyphAtlas atlas)
    {
        _chain = chain;
        _atlas = atlas;
    }

    public GlyphAtlas Atlas => _atlas;

    /// <summary>Adds the quads of <paramref name="line"/> with its left end at <paramref name="originX"/> and baseline at <paramref name="baselineY"/> (target pixels, y down).</summary>
    public void AddQuads(ShapedLine line, float scale, float originX, float baselineY, List<GlyphQuad> output)
    {
        var pixelSize = line.Style.Size * scale;
        var baseline = (int)MathF.Round(baselineY);
        var generation = _atlas.Generation;
        var first = output.Count;
        foreach (var glyph in line.Glyphs)
        {
            if (glyph.Face < 0)
                continue;
            var face = _chain.Faces[glyph.Face];
            var penX = originX + (glyph.X * scale);
            var slot = _atlas.Get(face, glyph.GlyphId, pixelSize, line.Style.Bold && !face.IsBold, penX, glyph.Face);
            if (_atlas.Generation != generation)
            {
                // The atlas started again under this line: redo it so no quad points at a cleared picture.
                output.RemoveRange(first, output.Count - first);
                AddQuads(line, scale, originX, baselineY, output);
                return;
            }
            if (slot.Width == 0)
                continue;
            var y = baseline - (int)MathF.Round(glyph.Y * scale) + slot.OffsetY;
            output.Add(new GlyphQuad(slot.Page, (slot.X, slot.Y, slot.Width, slot.Height), GlyphAtlas.SnapPen(penX) + slot.OffsetX, y));
        }
    }

    /// <summary>Draws glyph quads onto a canvas in one colour.</summary>
    public void Compose(SKCanvas canvas, IReadOnlyList<GlyphQuad> quads, SKColor color)
    {
        using var paint = new SKPaint { Color = color, IsAntialias = false };
        foreach (var quad in quads)
        {
            var (sx, sy, w, h) = quad.Source;
            canvas.DrawBitmap(_atlas.PageBitmap(quad.Page), new SKRect(sx, sy, sx + w, sy + h), new SKRect(quad.X, quad.Y, quad.X + w, quad.Y + h), new SKSamplingOptions(SKFilterMode.Nearest), paint);
        }
    }

    /// <summary>A picture of a laid-out text at <paramref name="scale"/> pixels per design pixel, with a margin around it.</summary>
    public SKBitmap Render(TextLayoutResult layout, float scale, SKColor color, SKColor background, int margin = 8)
    {
        var width = (int)MathF.Ceiling(layout.Width * scale) + (2 * margin);
        var height = (int)MathF.Ceiling(layout.Height * scale) + (2 * margin);
        var bitmap = new SKBitmap(new SKImageInfo(Math.Max(1, width), Math.Max(1, height), SKColorType.Rgba8888, SKAlphaType.Premul));
        using var canvas = new SKCanvas(bitmap);
        canvas.Clear(background);
        var quads = new List<GlyphQuad>();
        foreach (var line in layout.Lines)
            AddQuads(line.Line, scale, margin + (line.X * scale), margin + (line.Baseline * scale), quads);
        Compose(canvas, quads, color);
        return bitmap;
    }
}
