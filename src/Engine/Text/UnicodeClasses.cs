namespace Skyvane.Engine.Text;

/// <summary>
/// Looks code points up in the generated class table: the Basic Multilingual Plane through flat arrays built on
/// first use (what interface text almost always is), the other planes by binary search over the table's runs.
/// </summary>
internal static class UnicodeClasses
{
    private const int PlaneSize = 0x10000;

    private static readonly byte[] BidiPlane = Expand(UnicodeClassTable.BidiStarts, UnicodeClassTable.BidiValues);
    private static readonly byte[] LineBreakPlane = Expand(UnicodeClassTable.LineBreakStarts, UnicodeClassTable.LineBreakValues);

    /// <summary>Line-break value bit: an East Asian full-width, wide or half-width opening or closing bracket.</summary>
    public const int EastAsianBit = 0x40;

    /// <summary>Line-break value bit: an unassigned code point that is an extended pictograph.</summary>
    public const int UnassignedPictographBit = 0x80;

    public static BidiClass Bidi(int codePoint) =>
        (BidiClass)((uint)codePoint < PlaneSize ? BidiPlane[codePoint] : Find(UnicodeClassTable.BidiStarts, UnicodeClassTable.BidiValues, codePoint));

    /// <summary>The line-break class in the low six bits, with <see cref="EastAsianBit"/> and <see cref="UnassignedPictographBit"/>.</summary>
    public static int LineBreakValue(int codePoint) =>
        (uint)codePoint < PlaneSize ? LineBreakPlane[codePoint] : Find(UnicodeClassTable.LineBreakStarts, UnicodeClassTable.LineBreakValues, codePoint);

    public static LineBreakClass LineBreak(int codePoint) => (LineBreakClass)(LineBreakValue(codePoint) & 0x3F);

    /// <summary>Whether the code point is a paired bracket; if so its canonical form, its partner's canonical form and whether it opens.</summary>
    public static bool Bracket(int codePoint, out int canonical, out int partner, out bool opens)
    {
        var index = UnicodeClassTable.BracketCodePoints.BinarySearch(codePoint);
        if (index < 0)
        {
            canonical = partner = 0;
            opens = false;
            return false;
        }
        canonical = UnicodeClassTable.BracketCanonical[index];
        partner = UnicodeClassTable.BracketPartner[index];
        opens = UnicodeClassTable.BracketOpens[index] == 1;
        return true;
    }

    private static byte Find(ReadOnlySpan<int> starts, ReadOnlySpan<byte> values, int codePoint)
    {
        if ((uint)codePoint > 0x10FFFF)
            return values[0];
        var index = starts.BinarySearch(codePoint);
        return values[index >= 0 ? index : ~index - 1];
    }

    private static byte[] Expand(ReadOnlySpan<int> starts, ReadOnlySpan<byte> values)
    {
        var plane = new byte[PlaneSize];
        for (var i = 0; i < starts.Length && starts[i] < PlaneSize; i++)
        {
            var end = i + 1 < starts.Length ? Math.Min(starts[i + 1], PlaneSize) : PlaneSize;
            plane.AsSpan(starts[i], end - starts[i]).Fill(values[i]);
        }
        return plane;
    }
}
