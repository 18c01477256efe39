/*
 * Checks the break positions that LineBreaker.Breaks returns for mixed scripts, for both Korean
 * modes and for explicit line ends. The first two tests turn positions into "|" marks through
 * Marked, while the last compares the LineBreak values themselves.
 */
using Skyvane.Engine.Text;

namespace Skyvane.Engine.Tests.Text;

/// <summary>Where the interface's languages may wrap, shown with "|" at every break opportunity.</summary>
public sealed class LineBreakingTests
{
    [Theory]
    [InlineData("あいう「えお」", "あ|い|う|「え|お」")]
    [InlineData("가나(다라)", "가|나|(다|라)")]
    [InlineData("アイ・ウエ", "ア|イ・|ウ|エ")]
    [InlineData("ゴールドっ", "ゴー|ル|ドっ")]
    [InlineData("金币不足，是否？ 250", "金|币|不|足，|是|否？ |250")]
    [InlineData("\u1100\u1161\u11A8\u1100\u1161", "\u1100\u1161\u11A8|\u1100\u1161")]
    [InlineData("Go to the shop? 250", "Go |to |the |shop? |250")]
    [InlineData("a /b", "a /|b")]
    [InlineData("1,250.5% (x)", "1,250.5% |(x)")]
    [InlineData("well-known", "well-|known")]
    [InlineData("a\u2028b", "a\u2028|b")]
    public void Lines_may_end_only_where_the_rules_allow(string text, string marked)
    {
        var breaks = LineBreaker.Breaks(text);

        Assert.Equal(marked, Marked(text, breaks));
        // The end of the text is itself reported as a break; Marked leaves it out, so it is
        // checked here.
        Assert.Equal(text.Length, breaks[^1].Position);
    }

    [Theory]
    [InlineData(KoreanLineBreaks.Syllables, "상|점|으|로 |갈|까|요?")]
    [InlineData(KoreanLineBreaks.Words, "상점으로 |갈까요?")]
    public void Korean_breaks_between_syllables_or_only_between_words(KoreanLineBreaks korean, string marked)
    {
        Assert.Equal(marked, Marked("상점으로 갈까요?", LineBreaker.Breaks("상점으로 갈까요?", korean)));
    }

    [Fact]
    public void Only_explicit_line_ends_are_required()
    {
        // Position 2 follows the space and is optional, 4 follows the newline, and 5 is the text's
        // end, which counts as required.
        var breaks = LineBreaker.Breaks("a b\nc");

        Assert.Equal([new LineBreak(2, false), new LineBreak(4, true), new LineBreak(5, true)], breaks);
    }

    private static string Marked(string text, List<LineBreak> breaks)
    {
        var marked = text;
        // Inserting from the back keeps the earlier positions valid, as each "|" shifts what
        // follows it.
        foreach (var b in breaks.Where(b => b.Position < text.Length).Reverse())
            marked = marked.Insert(b.Position, "|");
        return marked;
    }
}
