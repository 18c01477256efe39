/*
 * Checks StringUtil's parsing, joining, width and size formatting, and the UTF-8 round trip of
 * CodingUtils. The parsers differ in how they treat bad input: integer lists put 0 in its place,
 * integer maps return null as a whole, and text maps skip the piece. The size tests replace the
 * current culture, which later code on the thread would also see, so they restore it in a finally
 * block.
 */
using System.Globalization;
using VxFrame;

namespace Skyvane.Framework.Tests.Utils;

public sealed class TextUtilityTests
{
    /// <summary>
    /// With null separators both ';' and '|' split. Given just ',', the text "7,8;9" yields "7" and
    /// "8;9", and the second piece is no integer, so it reads as 0. So does 2147483648, one above
    /// int.MaxValue.
    /// </summary>
    [Theory]
    [InlineData(" 1;x|3 ", null, new[] { 1, 0, 3 })]
    [InlineData("", null, new int[0])]
    [InlineData("   ", "", new int[0])]
    [InlineData("4;;-5|+6", null, new[] { 4, 0, -5, 6 })]
    [InlineData("7,8;9", ",", new[] { 7, 0 })]
    [InlineData("2147483648|1.5|12", null, new[] { 0, 0, 12 })]
    public void Integer_lists_split_on_any_separator_keep_empty_pieces_and_read_bad_pieces_as_zero(string text, string? separators, int[] expected) =>
        Assert.Equal(expected, StringUtil.ToIntArray(text, separators?.ToCharArray()));

    [Fact]
    public void Missing_texts_give_no_list_or_map() =>
        Assert.Equal((null, null), (StringUtil.ToIntArray(null), StringUtil.ToIntDict(null)));

    /// <summary>
    /// Pieces pair up by position whichever separator stands between them, so " 4|5;6|7 " gives 4=5
    /// and 6=7.
    /// </summary>
    [Theory]
    [InlineData("1;2;3", "1=2")]
    [InlineData(" 4|5;6|7 ", "4=5,6=7")]
    [InlineData("", "")]
    [InlineData("1;2;1;3", null)]
    [InlineData("1;x;3;4", null)]
    [InlineData("1;;3;4", null)]
    public void Integer_maps_read_pairs_and_fail_whole_on_a_bad_piece_or_a_repeated_key(string text, string? expected)
    {
        var dict = StringUtil.ToIntDict(text);

        // A null map stays null here instead of being joined, which keeps a failed parse apart
        // from the empty map that "" gives.
        Assert.Equal(expected, dict is null ? null : string.Join(",", dict.Select(e => $"{e.Key}={e.Value}")));
    }

    [Fact]
    public void Lists_and_maps_join_with_the_given_separators_in_enumeration_order()
    {
        // Key 3 goes in before key 1, so a join that sorted its keys would fail.
        var ints = new Dictionary<int, int> { [3] = 30, [1] = 10 };
        var texts = new Dictionary<string, string> { ["b"] = "2", ["a"] = "" };

        Assert.Equal("1;-2;3", StringUtil.ArrayToString([1, -2, 3], ';'));
        Assert.Equal("", StringUtil.ArrayToString([], ';'));
        Assert.Null(StringUtil.ArrayToString(null, ';'));
        Assert.Equal("3:30|1:10", StringUtil.DictToString(ints, ':', '|'));
        Assert.Equal("b=2&a=", StringUtil.DictToString(texts, '=', '&'));
        Assert.Null(StringUtil.DictToString((Dictionary<int, int>?)null, ':', '|'));
        Assert.Equal("", StringUtil.DictToString(new Dictionary<string, string>(), ':', '|'));
        Assert.Equal("a b", StringUtil.Concat(["a", "b"], ' '));
        Assert.Equal("", StringUtil.Concat([], ' '));
        Assert.Equal("", StringUtil.Concat(null, ' '));
        Assert.Equal("0,127,255", StringUtil.BytesToString([0, 127, 255], ','));
        // Null handling differs between the joins: ArrayToString and DictToString return null,
        // Concat returns an empty text, and BytesToString throws.
        Assert.Throws<ArgumentNullException>(() => StringUtil.BytesToString(null!, ','));
    }

    [Fact]
    public void Text_maps_take_only_pieces_of_two_parts_and_a_repeated_key_throws()
    {
        // "b" splits into one part and "c=2=3" into three, so both are dropped. "=4" and "d=" have
        // two parts, one of them empty, and are kept.
        var dict = StringUtil.StringToDict("a=1&b&c=2=3&=4&d=", '=', '&');

        Assert.Equal(["a=1", "=4", "d="], dict.Select(e => $"{e.Key}={e.Value}"));
        Assert.Throws<ArgumentException>(() => StringUtil.StringToDict("a=1&a=2", '=', '&'));
    }

    /// <summary>
    /// The emoji is a surrogate pair, two code units of width 2, which makes 4.
    /// </summary>
    [Theory]
    [InlineData("ab中", 4)]
    [InlineData("", 0)]
    [InlineData("\u007f\u0080", 3)]
    [InlineData("é", 2)]
    [InlineData("😀", 4)]
    public void Display_width_counts_two_per_code_unit_of_128_or_more(string text, int width) =>
        Assert.Equal(width, StringUtil.GetCharLength(text));

    /// <summary>
    /// The unit is picked before rounding: 1048575 is still below a mebibyte, so it is shown in K
    /// and rounds up to 1,024K. M is the largest unit here, so 1073741824 reads as 1,024.0M.
    /// </summary>
    [Theory]
    [InlineData(1023L, 2, "1023")]
    [InlineData(-5000L, 1, "-5000")]
    [InlineData(1024L, 2, "1.00K")]
    [InlineData(1536L, 1, "1.5K")]
    [InlineData(1048575L, 0, "1,024K")]
    [InlineData(1048576L, 0, "1M")]
    [InlineData(1572864L, 2, "1.50M")]
    [InlineData(1073741824L, 1, "1,024.0M")]
    public void Byte_sizes_read_plain_below_a_kibibyte_then_in_K_and_M(long number, int dot, string expected)
    {
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = CultureInfo.InvariantCulture;
            Assert.Equal(expected, StringUtil.NumberToString(number, dot));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Scaled_byte_sizes_follow_the_current_number_format_and_plain_ones_do_not()
    {
        // The clone is writable, unlike the invariant culture itself. Its unusual separators and
        // minus sign reveal which outputs use the current format: -1 keeps its ordinary "-".
        var comma = (CultureInfo)CultureInfo.InvariantCulture.Clone();
        comma.NumberFormat.NumberDecimalSeparator = ",";
        comma.NumberFormat.NumberGroupSeparator = ".";
        comma.NumberFormat.NegativeSign = "~";
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = comma;
            Assert.Equal("1,5K", StringUtil.NumberToString(1536, 1));
            Assert.Equal("1.024,0M", StringUtil.NumberToString(1073741824, 1));
            Assert.Equal("-1", StringUtil.NumberToString(-1, 1));
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    [Fact]
    public void Utf8_round_trip_keeps_text_and_replaces_unpaired_surrogates()
    {
        // Lone surrogates cannot live in attribute data, so the cases are written here.
        Assert.Equal("héllo 中文 😀", CodingUtils.ConvertToUTF8("héllo 中文 😀"));
        Assert.Equal("a\uFFFDb", CodingUtils.ConvertToUTF8("a\uD800b"));
        Assert.Equal("\uFFFD", CodingUtils.ConvertToUTF8("\uDC00"));
        Assert.Equal("", CodingUtils.ConvertToUTF8(""));
    }
}
