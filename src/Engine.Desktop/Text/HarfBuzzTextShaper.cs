/*
 * Turns a line of text and a style into glyphs placed along a pen that starts at 0. Shape asks the
 * cache first; on a miss AssignFaces picks a face for each UTF-16 unit, Bidi.Split cuts the text
 * into runs, and ShapePiece shapes each stretch of one face and returns the moved pen. One
 * HarfBuzz buffer is refilled for each piece, so calls must not overlap. The font chain is not
 * disposed here and must stay open as long as text is shaped.
 */
using HarfBuzzSharp;
using Skyvane.Engine.Text;
using HbBuffer = HarfBuzzSharp.Buffer;

namespace Skyvane.Engine.Desktop.Text;

/// <summary>
/// Shapes text with HarfBuzz over the font chain: the line is split into bidirectional runs, each run into
/// pieces of one face, and each piece shaped with the whole line as context (so Arabic joins across a face
/// change). Shaped lines are kept in a bounded cache, since interface text rarely changes between frames.
/// </summary>
public sealed class HarfBuzzTextShaper : ITextShaper, IDisposable
{
    private readonly FontChain _chain;
    private readonly FontFace _primary;
    private readonly HbBuffer _buffer = new();
    private readonly LruCache<(string Text, TextStyle Style), ShapedLine> _cache;

    public HarfBuzzTextShaper(FontChain chain, int cacheCapacity = 1024)
    {
        _chain = chain;
        // The first face of the regular order without a language; the chain must name at least one
        // face, or this index fails.
        _primary = chain.Faces[chain.OrderFor(null, false)[0]];
        _cache = new LruCache<(string, TextStyle), ShapedLine>(cacheCapacity);
    }

    public FontChain Chain => _chain;

    /// <summary>Lines answered from the cache.</summary>
    public long CacheHits => _cache.Hits;

    /// <summary>Lines shaped anew.</summary>
    public long CacheMisses => _cache.Misses;

    public ShapedLine Shape(string text, TextStyle style)
    {
        if (_cache.TryGet((text, style), out var cached))
            return cached;
        var line = ShapeUncached(text, style);
        _cache.Add((text, style), line);
        return line;
    }

    /// <summary>
    /// Uses the primary face whatever the style's language or weight, so lines of one size keep an
    /// even spacing. With 0.9 em up and 0.3 em down, size 20 gives 24. A shaped line may report a
    /// larger ascent or descent if another face took part.
    /// </summary>
    public float LineHeight(TextStyle style) => (_primary.AscentEm + _primary.DescentEm) * style.Size;

    public float Ascent(TextStyle style) => _primary.AscentEm * style.Size;

    public void Dispose() => _buffer.Dispose();

    private ShapedLine ShapeUncached(string text, TextStyle style)
    {
        var order = _chain.OrderFor(style.Language, style.Bold);
        var faceOf = AssignFaces(text, order);
        var glyphs = new List<ShapedGlyph>(text.Length);
        var penX = 0f;
        var ascent = 0f;
        var descent = 0f;
        foreach (var run in Bidi.Split(text, style.Direction))
        {
            var pieces = new List<(int Start, int Length)>();
            var start = run.Start;
            // Runs one step past the run so that its last piece is closed too; the end test comes
            // first and keeps faceOf from being read there. Faces 0, 0, 2 give the pieces (0, 2)
            // and (2, 1).
            for (var i = run.Start + 1; i <= run.Start + run.Length; i++)
            {
                if (i == run.Start + run.Length || faceOf[i] != faceOf[start])
                {
                    pieces.Add((start, i - start));
                    start = i;
                }
            }
            // The pen moves from left to right, so in a right-to-left run the piece that comes
            // last in the text is placed first.
            if (run.IsRightToLeft)
                pieces.Reverse();
            foreach (var (pieceStart, pieceLength) in pieces)
            {
                var face = _chain.Faces[faceOf[pieceStart]];
                penX = ShapePiece(text, pieceStart, pieceLength, face, faceOf[pieceStart], run.IsRightToLeft, style, penX, glyphs);
                ascent = Math.Max(ascent, face.AscentEm * style.Size);
                descent = Math.Max(descent, face.DescentEm * style.Size);
            }
        }
        // Empty text yields no glyphs, and the primary face then gives the line its height.
        if (glyphs.Count == 0)
        {
            ascent = Ascent(style);
            descent = _primary.DescentEm * style.Size;
        }
        var rightToLeft = Bidi.BaseLevel(text, style.Direction) == 1;
        return new ShapedLine(text, style, glyphs, penX, ascent, descent, rightToLeft);
    }

    private float ShapePiece(string text, int start, int length, FontFace face, int faceIndex, bool rightToLeft, TextStyle style, float penX, List<ShapedGlyph> glyphs)
    {
        // Clearing also drops the direction, language and script of the piece before, so they are
        // set again for each piece.
        _buffer.ClearContents();
        _buffer.AddUtf16(text, start, length);
        _buffer.Direction = rightToLeft ? Direction.RightToLeft : Direction.LeftToRight;
        if (style.Language is not null)
            _buffer.Language = new Language(style.Language);
        // Fills in only what is still unset, such as the script, so it must follow the direction
        // and language and come before shaping.
        _buffer.GuessSegmentProperties();
        face.Shaping.Shape(_buffer);

        // The face is shaped in font units: at 1000 units per em and size 20, an advance of 500
        // becomes 10.
        var scale = style.Size / face.UnitsPerEm;
        var infos = _buffer.GetGlyphInfoSpan();
        var positions = _buffer.GetGlyphPositionSpan();
        for (var i = 0; i < infos.Length; i++)
        {
            var advance = positions[i].XAdvance * scale;
            // After shaping, Codepoint holds a glyph index, not a character. Offsets move this
            // glyph alone, while the advance moves the pen. Cluster is an index into the whole
            // text, not into the piece.
            glyphs.Add(new ShapedGlyph(faceIndex, infos[i].Codepoint, penX + (positions[i].XOffset * scale), positions[i].YOffset * scale, advance, (int)infos[i].Cluster));
            penX += advance;
        }
        return penX;
    }

    /// <summary>
    /// The face of every UTF-16 unit: letters take the first face that has them, marks stay with their
    /// base, and spaces, digits and punctuation the face beside them when it has them.
    /// </summary>
    private int[] AssignFaces(string text, int[] order)
    {
        // Marks units left for the second pass; it cannot clash with a face, since FirstCovering
        // returns an index from the order even when nothing covers the character.
        const int Pending = -1;
        var faceOf = new int[text.Length];
        var previous = Pending;
        for (var i = 0; i < text.Length; i++)
        {
            var codePoint = Bidi.CodePointAt(text, i);
            int face;
            if (Scripts.IsCombining(codePoint) && previous != Pending)
                face = previous;
            else if (Scripts.IsCommon(codePoint))
                face = Pending;
            else
                face = FirstCovering(codePoint, order);
            faceOf[i] = face;
            if (face != Pending)
                previous = face;
            // Both halves of a surrogate pair get one face, so no piece boundary falls between
            // them.
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length)
                faceOf[++i] = face;
        }

        for (var i = 0; i < text.Length; i++)
        {
            if (faceOf[i] != Pending)
                continue;
            var codePoint = Bidi.CodePointAt(text, i);
            // Going left to right, the unit before is already settled, so a face spreads along a
            // row of spaces and digits. In "25 金" the 2 has nothing before it and tries the face
            // of 金; the 5 and the space then try the face chosen just before them.
            var before = i > 0 ? faceOf[i - 1] : Pending;
            var after = Pending;
            for (var k = i + 1; k < text.Length && after == Pending; k++)
                after = faceOf[k];
            int face;
            if (before != Pending && _chain.Faces[before].HasGlyph(codePoint))
                face = before;
            else if (after != Pending && _chain.Faces[after].HasGlyph(codePoint))
                face = after;
            else
                face = FirstCovering(codePoint, order);
            faceOf[i] = face;
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length)
                faceOf[++i] = face;
        }
        return faceOf;
    }

    private int FirstCovering(int codePoint, int[] order)
    {
        foreach (var index in order)
        {
            if (_chain.Faces[index].HasGlyph(codePoint))
                return index;
        }
        // No face has the character, so the first in the order takes it and the text still gets
        // shaped.
        return order[0];
    }
}
