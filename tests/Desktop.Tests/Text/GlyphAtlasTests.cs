/*
 * Checks the glyph cache through two counters of the atlas: Misses, which must stand still once a
 * score's digits are in, and Generation, which moves when a full atlas starts again. Each test
 * makes its own atlas and rasterizer and borrows only fonts and shaper from the fixture, so both
 * counters start fresh.
 */
using Skyvane.Engine.Desktop.Text;
using Skyvane.Engine.Text;

namespace Skyvane.Desktop.Tests.Text;

/// <summary>Glyph pictures are rasterised once and reused; the atlas stays bounded.</summary>
public sealed class GlyphAtlasTests : IClassFixture<FontFixture>
{
    private readonly FontFixture _fonts;

    public GlyphAtlasTests(FontFixture fonts) => _fonts = fonts;

    [Fact]
    public void A_score_that_changes_every_frame_rasterises_nothing_once_its_digits_are_in()
    {
        using var atlas = new GlyphAtlas();
        var rasterizer = new TextRasterizer(_fonts.Chain, atlas);
        var quads = new List<GlyphQuad>();
        var style = new TextStyle(32, Bold: true);
        // Draws each digit at all four places, as in "7777", in the style the scores use, so the
        // scores bring no new digit, place or size.
        for (var digit = 0; digit < 10; digit++)
            rasterizer.AddQuads(_fonts.Shaper.Shape(new string((char)('0' + digit), 4), style), 1f, 0, 40, quads);
        var misses = atlas.Misses;

        for (var score = 1000; score < 1600; score += 7)
        {
            quads.Clear();
            rasterizer.AddQuads(_fonts.Shaper.Shape($"{score}", style), 1f, 0, 40, quads);
            Assert.Equal(4, quads.Count);
        }
        Assert.Equal(misses, atlas.Misses);
    }

    [Fact]
    public void A_full_atlas_starts_again_and_every_quad_still_points_at_a_drawn_picture()
    {
        using var atlas = new GlyphAtlas(maxPages: 1);
        var rasterizer = new TextRasterizer(_fonts.Chain, atlas);
        var quads = new List<GlyphQuad>();
        var text = SampleLines.Text("zh-Hans");
        // Each new size needs new pictures, so the single page fills up. The limit of 400 ends the
        // loop if the atlas never restarts, and the Generation check then fails. The quads left
        // are those of the line that caused the restart.
        for (var size = 20; atlas.Generation == 0 && size < 400; size += 6)
        {
            quads.Clear();
            rasterizer.AddQuads(_fonts.Shaper.Shape(text, new TextStyle(size, Language: "zh-Hans")), 1f, 0, size, quads);
        }
        Assert.Equal(1, atlas.Generation);
        Assert.Equal(1, atlas.PageCount);
        var page = atlas.PageBitmap(0);
        Assert.All(quads, q =>
        {
            var (x, y, w, h) = q.Source;
            var ink = 0;
            for (var py = y; py < y + h; py++)
                for (var px = x; px < x + w; px++)
                    ink += page.GetPixel(px, py).Alpha;
            Assert.True(ink > 0, $"empty picture at {q.Source}");
        });
    }
}
