using HarfBuzzSharp;
using SkiaSharp;

namespace Skyvane.Engine.Desktop.Text;

/// <summary>One font file of the chain, open for shaping (HarfBuzz) and drawing (Skia).</summary>
public sealed class FontFace : IDisposable
{
    private readonly Blob _blob;
    private readonly Face _face;

    public FontFace(string name, string path, bool isBold)
    {
        Name = name;
        IsBold = isBold;
        _blob = Blob.FromFile(path);
        _face = new Face(_blob, 0);
        UnitsPerEm = _face.UnitsPerEm;
        Shaping = new Font(_face);
        Shaping.SetFunctionsOpenType();
        Shaping.SetScale(UnitsPerEm, UnitsPerEm);
        Shaping.TryGetHorizontalFontExtents(out var extents);
        AscentEm = extents.Ascender / (float)UnitsPerEm;
        DescentEm = -extents.Descender / (float)UnitsPerEm;
        Typeface = SKTypeface.FromFile(path)
            ?? throw new InvalidDataException($"font {path} cannot be opened for drawing");
    }

    public string Name { get; }

    /// <summary>A real bold cut; other faces are thickened when bold text is drawn with them.</summary>
    public bool IsBold { get; }

    public int UnitsPerEm { get; }

    public float AscentEm { get; }

    public float DescentEm { get; }

    /// <summary>HarfBuzz font scaled to font units.</summary>
    public Font Shaping { get; }

    public SKTypeface Typeface { get; }

    public bool HasGlyph(int codePoint) => Shaping.TryGetGlyph((uint)codePoint, out var glyph) && glyph != 0;

    public void Dispose()
    {
        Typeface.Dispose();
        Shaping.Dispose();
        _face.Dispose();
        _blob.Dispose();
    }
}
