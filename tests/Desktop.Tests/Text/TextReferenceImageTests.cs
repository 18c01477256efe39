/*
 * Shapes, lays out and rasterises each language's sample line with the shared fonts, then has
 * ImageCompare check the picture against a reference named after the tag, such as
 * text-zh-Hans.png.
 */
using SkiaSharp;
using Skyvane.Engine.Text;

namespace Skyvane.Desktop.Tests.Text;

/// <summary>A line in each of the twelve languages, shaped and rasterised, against committed pictures.</summary>
public sealed class TextReferenceImageTests : IClassFixture<FontFixture>
{
    private readonly FontFixture _fonts;

    public TextReferenceImageTests(FontFixture fonts) => _fonts = fonts;

    [Theory]
    [MemberData(nameof(SampleLines.Tags), MemberType = typeof(SampleLines))]
    public void A_line_in_each_language_draws_as_its_reference(string tag)
    {
        var style = new TextStyle(30, Language: tag);
        var layout = TextLayout.Layout(_fonts.Shaper, SampleLines.Text(tag), style, 0, TextAlign.Left);
        // Comes before the drawing, so that a character missing from the fonts is reported as such
        // and not as a picture difference.
        Assert.Equal(0, layout.Lines[0].Line.MissingGlyphCount);

        using var picture = _fonts.Rasterizer.Render(layout, 1f, SKColors.White, new SKColor(0x14, 0x1A, 0x36));
        ImageCompare.MatchesReference(picture, $"text-{tag}.png");
    }
}
