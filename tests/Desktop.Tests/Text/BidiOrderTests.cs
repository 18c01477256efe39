using Skyvane.Engine.Text;

namespace Skyvane.Desktop.Tests.Text;

/// <summary>Visual order of mixed-direction lines, read back from the headless shaper.</summary>
public sealed class BidiOrderTests
{
    [Theory]
    [InlineData("abc def", "abc def")]
    [InlineData("ابج", "جبا")]
    [InlineData("ابج 250", "250 جبا")]
    [InlineData("250 ابج", "جبا 250")]
    [InlineData("ابج 1,250.5 دهو", "وهد 1,250.5 جبا")]
    [InlineData("ابج 50%", "%50 جبا")]
    [InlineData("Score: ابج دهو 12", "Score: 12 وهد جبا")]
    [InlineData("ابج abc def دهو", "وهد abc def جبا")]
    [InlineData("ابج ٣٤ دهو", "وهد ٣٤ جبا")]
    [InlineData("ابج!", "!جبا")]
    [InlineData("abc ابج!", "abc جبا!")]
    [InlineData("ابج (دهو)", ")وهد( جبا")]
    [InlineData("ابج «abc» دهو", "وهد »abc« جبا")]
    [InlineData("abc \u202Bابج abc\u202C def", "abc abc جبا def")]
    [InlineData("ابج \u2066abc 12\u2069 دهو", "وهد abc 12 جبا")]
    public void Lines_read_in_visual_order(string logical, string visual)
    {
        // Code points left to right; brackets and guillemets in right-to-left runs are drawn mirrored.
        var line = new FallbackTextShaper().Shape(logical, new TextStyle(10));
        var drawn = string.Concat(line.Glyphs.Select(g => char.ConvertFromUtf32((int)g.GlyphId)).Where(g => Bidi.Classify(g[0]) is not
            (BidiClass.RLE or BidiClass.PDF or BidiClass.LRI or BidiClass.PDI)));
        Assert.Equal(visual, drawn);
    }

    [Theory]
    [InlineData("ابج abc", TextDirection.Auto, true)]
    [InlineData("123 abc", TextDirection.Auto, false)]
    [InlineData("123 ابج", TextDirection.Auto, true)]
    [InlineData("123", TextDirection.Auto, false)]
    [InlineData("abc", TextDirection.RightToLeft, true)]
    [InlineData("ابج", TextDirection.LeftToRight, false)]
    public void Paragraph_direction_comes_from_the_first_strong_letter_unless_given(string text, TextDirection direction, bool rightToLeft)
    {
        Assert.Equal(rightToLeft, new FallbackTextShaper().Shape(text, new TextStyle(10, Direction: direction)).IsRightToLeft);
    }

    [Fact]
    public void A_right_to_left_line_keeps_its_brackets_around_what_they_enclose()
    {
        var line = new FallbackTextShaper().Shape("a(1)", new TextStyle(10, Direction: TextDirection.RightToLeft));

        // The brackets enclose a number that follows a Latin letter, so all of it reads left to right.
        Assert.Equal("a(1)", string.Concat(line.Glyphs.Select(g => char.ConvertFromUtf32((int)g.GlyphId))));
    }

    [Fact]
    public void A_mark_stays_in_the_run_of_its_letter_at_the_end_of_a_line()
    {
        // "كافٍ": the last character is a combining mark, which must not be split off as trailing space is.
        var runs = Bidi.Split("abc كافٍ", TextDirection.Auto);
        Assert.Equal([new BidiRun(0, 4, 0), new BidiRun(4, 4, 1)], runs);
    }
}
