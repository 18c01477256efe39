/*
 * Lays out one sample line per language, turns the lines into glyph quads, draws them all in a
 * single window and compares each row with that language's stored picture. Layout and quads are
 * finished before the window opens, so the drawing loop only syncs the textures and draws. The row
 * height ties the stages together: it places the text, sizes the window and cuts the rows apart
 * again.
 */
using Raylib_cs;
using SkiaSharp;
using Skyvane.Desktop.Tests.Text;
using Skyvane.Engine.Desktop.Rendering;
using Skyvane.Engine.Desktop.Text;
using Skyvane.Engine.Desktop.Window;
using Skyvane.Engine.Text;

namespace Skyvane.Desktop.Tests.Window;

/// <summary>Text drawn by the GPU from the glyph textures matches the committed pictures of the twelve languages.</summary>
public sealed class WindowTextTests : IClassFixture<FontFixture>
{
    private const int Margin = 8;
    /// <summary>
    /// Quad positions, window height and crops all use this, so a row's picture starts at row * 60.
    /// </summary>
    private const int RowHeight = 60;
    private readonly FontFixture _fonts;

    public WindowTextTests(FontFixture fonts) => _fonts = fonts;

    [WindowFact]
    public void The_twelve_languages_drawn_in_a_window_match_their_references()
    {
        var path = Path.Combine(RepoPaths.Output, "window-text.png");
        var layouts = SampleLines.All
            .Select(l => (l.Tag, Layout: TextLayout.Layout(_fonts.Shaper, l.Text, new TextStyle(30, Language: l.Tag), 0, TextAlign.Left)))
            .ToArray();
        using var atlas = new GlyphAtlas();
        var rasterizer = new TextRasterizer(_fonts.Chain, atlas);
        var quads = new List<GlyphQuad>();
        for (var row = 0; row < layouts.Length; row++)
        {
            // The baseline is measured from the top of the row's text: in row 2 it lands at 2 * 60
            // + 8 + line.Baseline.
            foreach (var line in layouts[row].Layout.Lines)
                rasterizer.AddQuads(line.Line, 1f, Margin + line.X, (row * RowHeight) + Margin + line.Baseline, quads);
        }

        using (var window = new DesktopWindow("text", (900, RowHeight * layouts.Length), vsync: false))
        using (var textures = new GlyphTextures(atlas))
        {
            for (var frame = 0; frame < 2; frame++)
            {
                window.BeginFrame();
                Raylib.ClearBackground(new Color(0x14, 0x1A, 0x36, 0xFF));
                // Must come before Draw, which needs the glyphs in the texture.
                textures.Sync();
                textures.Draw(quads, Color.White);
                if (frame == 1)
                    window.SaveScreenshot(path);
                window.EndFrame();
            }
            // Sync ran twice but may upload only once, because no quads are added between the two
            // frames.
            Assert.Equal(1, textures.Uploads);
        }

        using var shot = SKBitmap.Decode(path);
        for (var row = 0; row < layouts.Length; row++)
        {
            using var reference = SKBitmap.Decode(Path.Combine(RepoPaths.References, $"text-{layouts[row].Tag}.png"));
            using var crop = new SKBitmap(reference.Width, reference.Height);
            // The crop starts at the row's corner, not at the text, so the reference includes the
            // margin. ExtractSubset returns false if the row lies outside the shot.
            Assert.True(shot.ExtractSubset(crop, new SKRectI(0, row * RowHeight, reference.Width, (row * RowHeight) + reference.Height)));
            var bad = ImageCompare.BadPixelFraction(crop, reference);
            // Fewer than 0.5% of the pixels may differ, which leaves room for small differences
            // between renderings.
            Assert.True(bad < 0.005, $"{layouts[row].Tag}: {bad:P2} of the pixels differ (see {path})");
        }
    }
}
