/*
 * Builds a shaper and a rasterizer over the same font chain, so that a face index in a shaped
 * glyph means the same face to both. xUnit creates one fixture per test class using it.
 */
using Skyvane.Engine.Desktop.Text;

namespace Skyvane.Desktop.Tests.Text;

/// <summary>The committed font chain, opened once for the text tests.</summary>
public sealed class FontFixture : IDisposable
{
    public FontFixture()
    {
        Chain = FontChain.Load(RepoPaths.Fonts);
        Shaper = new HarfBuzzTextShaper(Chain);
        Atlas = new GlyphAtlas();
        Rasterizer = new TextRasterizer(Chain, Atlas);
    }

    public FontChain Chain { get; }

    public HarfBuzzTextShaper Shaper { get; }

    public GlyphAtlas Atlas { get; }

    public TextRasterizer Rasterizer { get; }

    public int FaceIndex(string name) => Chain.Faces.Select((f, i) => (f, i)).Single(p => p.f.Name == name).i;

    /// <summary>
    /// The chain goes last, after the shaper built on it.
    /// </summary>
    public void Dispose()
    {
        Atlas.Dispose();
        Shaper.Dispose();
        Chain.Dispose();
    }
}
