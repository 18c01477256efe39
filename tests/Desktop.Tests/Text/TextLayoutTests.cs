/*
 * Lays out short strings with the fallback shaper, whose widths can be worked out by hand: at size
 * 10 a Latin letter, space or ASCII bracket takes 5 units and a Han, kana or Hangul character 10.
 * The expected lines and positions follow from those numbers, so a change to the shaper's advances
 * or to Style shifts them all.
 */
using Skyvane.Engine.Text;

namespace Skyvane.Desktop.Tests.Text;

/// <summary>Line breaking, alignment and preferred sizes, measured headless (advance: half an em, wide characters a full em).</summary>
public sealed class TextLayoutTests
{
    private static readonly ITextShaper Shaper = new FallbackTextShaper();
    private static readonly TextStyle Style = new(10);

    /// <summary>
    /// A width of 0 means no wrapping, and a word too long for the line is cut. Three Han
    /// characters fill 30 units, but a line may not start with "。", so "三" moves down with it.
    /// Likewise "「" would still fit within 40 but may not end a line.
    /// </summary>
    [Theory]
    [InlineData("aaaa bbbb cccc", 50f, new[] { "aaaa bbbb", "cccc" })]
    [InlineData("aaaa bbbb cccc", 0f, new[] { "aaaa bbbb cccc" })]
    [InlineData("aaaa\nbb cc", 100f, new[] { "aaaa", "bb cc" })]
    [InlineData("aaaaaaaaaaaa", 30f, new[] { "aaaaaa", "aaaaaa" })]
    [InlineData("一二三。四", 30f, new[] { "一二", "三。四" })]
    [InlineData("金币不足金币", 35f, new[] { "金币不", "足金币" })]
    [InlineData("ab 金币", 25f, new[] { "ab 金", "币" })]
    [InlineData("あいう「えお」", 40f, new[] { "あいう", "「えお」" })]
    [InlineData("가나(다라)", 30f, new[] { "가나", "(다라)" })]
    [InlineData("aaaa\u2028bb", 100f, new[] { "aaaa", "bb" })]
    public void Text_breaks_where_the_width_runs_out(string text, float width, string[] lines)
    {
        var layout = TextLayout.Layout(Shaper, text, Style, width, TextAlign.Left);
        Assert.Equal(lines, layout.Lines.Select(l => l.Line.Text));
    }

    /// <summary>
    /// "골드가 부족" takes 30 + 5 + 20 = 55 of the 60 units and one more syllable would make 65. By
    /// words, "부족합니다" moves down whole.
    /// </summary>
    [Theory]
    [InlineData(KoreanLineBreaks.Syllables, new[] { "골드가 부족", "합니다" })]
    [InlineData(KoreanLineBreaks.Words, new[] { "골드가", "부족합니다" })]
    public void Korean_wraps_by_syllables_or_by_words_as_asked(KoreanLineBreaks korean, string[] lines)
    {
        var layout = TextLayout.Layout(Shaper, "골드가 부족합니다", Style, 60f, TextAlign.Left, korean: korean);
        Assert.Equal(lines, layout.Lines.Select(l => l.Line.Text));
    }

    /// <summary>
    /// "abcd" is 20 wide, which leaves 80 of the box's 100 units: none, half or all of it goes
    /// before the line.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.Left, 0f)]
    [InlineData(TextAlign.Center, 40f)]
    [InlineData(TextAlign.Right, 80f)]
    public void Lines_are_placed_by_alignment_in_the_box(TextAlign align, float x)
    {
        var layout = TextLayout.Layout(Shaper, "abcd", Style, 100, align);
        Assert.Equal(x, layout.Lines[0].X);
    }

    [Fact]
    public void Preferred_size_is_the_widest_line_by_the_line_count()
    {
        var (width, height) = TextLayout.Measure(Shaper, "ab\nabcdef\nabc", Style);
        Assert.Equal(30f, width);
        Assert.Equal((2 * Shaper.LineHeight(Style)) + Shaper.LineHeight(Style), height, 3);
    }

    [Fact]
    public void Baselines_step_by_the_line_height()
    {
        var layout = TextLayout.Layout(Shaper, "a\nb\nc", Style, 0, TextAlign.Left, lineSpacing: 1.5f);
        // Line spacing stretches only the step between baselines; the first stays one ascent below
        // the top.
        var step = Shaper.LineHeight(Style) * 1.5f;
        Assert.Equal([Shaper.Ascent(Style), Shaper.Ascent(Style) + step, Shaper.Ascent(Style) + (2 * step)], layout.Lines.Select(l => l.Baseline));
    }
}
