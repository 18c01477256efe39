/*
 * Pins down the exact results of the shell's helper functions, mostly as tables of inputs and
 * expected values with their edge cases. Most tests are pure calls; those for the service clock
 * and activity times need a headless host, as does the transform search. The log level, time zone
 * and version data are process-wide, so the tests that change them put them back in a finally
 * block, and a new test that touches such state has to do the same.
 */
using Skyvane.Engine;
using Skyvane.Engine.Hosting;

namespace Skyvane.Game.Tests.Shell;

/// <summary>The shell's utility formats: times, numbers, texts and colours.</summary>
public sealed class GameUtilityTests
{
    /// <summary>
    /// Digits come from the low end, so 1203 gives 3, 0, 2, 1. Zero and negative numbers give an
    /// empty array, not a single 0, so a caller that shows digits has to handle zero itself.
    /// </summary>
    [Theory]
    [InlineData(1203, new[] { 3, 0, 2, 1 })]
    [InlineData(7, new[] { 7 })]
    [InlineData(0, new int[0])]
    [InlineData(-45, new int[0])]
    public void Integers_split_into_digits_least_significant_first(int num, int[] digits) =>
        Assert.Equal(digits, GameUtil.SplitInteger(num));

    /// <summary>
    /// 3725 is 1 * 3600 + 2 * 60 + 5. Hours do not wrap into days: 360000 / 3600 is shown as 100.
    /// Both helpers must agree.
    /// </summary>
    [Theory]
    [InlineData(3725, "01:02:05")]
    [InlineData(0, "00:00:00")]
    [InlineData(360000, "100:00:00")]
    public void Times_format_as_hours_minutes_seconds(int seconds, string text)
    {
        Assert.Equal(text, GameUtil.FormatTime(seconds));
        Assert.Equal(text, TimeUtil.ConvertSecsToTime(seconds));
    }

    /// <summary>
    /// The hour part appears from 3600 on, and a negative time keeps its sign in front. Seconds
    /// remain in the text although show_second is false: 7384 is 2 hours, 3 minutes and 4 seconds.
    /// </summary>
    [Theory]
    [InlineData(59, "00:59")]
    [InlineData(3599, "59:59")]
    [InlineData(3600, "01:00:00")]
    [InlineData(-3600, "-01:00:00")]
    [InlineData(7384, "02:03:04")]
    public void Left_times_show_hours_only_from_an_hour_on(int seconds, string text) =>
        Assert.Equal(text, GameUtil.FormatLeftTime(seconds, show_second: false));

    /// <summary>
    /// Each bound belongs to the weaker level: 149 gives 3 but 150 gives 2, and the same holds at
    /// 250 and 400. A negative time gives 0, the same as a very slow reply.
    /// </summary>
    [Theory]
    [InlineData(-1, 0)]
    [InlineData(0, 3)]
    [InlineData(149, 3)]
    [InlineData(150, 2)]
    [InlineData(249, 2)]
    [InlineData(250, 1)]
    [InlineData(399, 1)]
    [InlineData(400, 0)]
    public void Reply_times_give_signal_levels(int milliseconds, int level) => Assert.Equal(level, GameUtil.GetSignalLevel(milliseconds));

    /// <summary>
    /// Exactly one bar is accepted. On failure both outputs are empty strings, not null and not a
    /// partial split.
    /// </summary>
    [Theory]
    [InlineData("audio|click", true, "audio", "click")]
    [InlineData("audio", false, "", "")]
    [InlineData("a|b|c", false, "", "")]
    [InlineData("", false, "", "")]
    public void Addresses_split_at_one_bar(string path, bool ok, string bundle, string asset)
    {
        Assert.Equal(ok, GameUtil.SplitPath(path, out var b, out var a));
        Assert.Equal((bundle, asset), (b, a));
    }

    /// <summary>
    /// A wide character takes two columns. With width 3 the first one uses 2 and the second would
    /// reach 4, so the cut stops after one character. The three dots are added only when something
    /// was cut, and they come on top of the width.
    /// </summary>
    [Theory]
    [InlineData("abcdef", 4, "abcd", "abcd...")]
    [InlineData("abc", 4, "abc", "abc")]
    [InlineData("中文ab", 3, "中", "中...")]
    [InlineData("中文ab", 4, "中文", "中文...")]
    [InlineData("a中", 2, "a", "a...")]
    public void Texts_cut_by_display_width_without_halving_a_wide_character(string text, int width, string cut, string shortName)
    {
        Assert.Equal(cut, TextUtil.CutSubstring(text, width));
        Assert.Equal(shortName, GameUtil.GetShortName(text, width));
    }

    /// <summary>
    /// Here a wide character counts as two bytes, so this is not the UTF-8 length, which would be 4
    /// for the second row.
    /// </summary>
    [Theory]
    [InlineData("ab", 2, 2)]
    [InlineData("中a", 3, 3)]
    [InlineData("", 0, 0)]
    public void Display_and_byte_lengths_count_wide_characters_twice(string text, int width, int bytes)
    {
        Assert.Equal(width, GameUtil.GetStringLen(text));
        Assert.Equal(bytes, GameUtil.GetStringBytesLen(text));
    }

    /// <summary>
    /// Each separator is replaced by its own star, so the adjacent ] and # become two stars and the
    /// length of the text is kept.
    /// </summary>
    [Theory]
    [InlineData("a[b]#c|d=e", "a*b**c*d*e")]
    [InlineData("plain", "plain")]
    public void Names_mask_record_separators(string text, string filtered) => Assert.Equal(filtered, GameUtil.DoFilterName(text));

    /// <summary>
    /// The second removed character is a Chinese ideograph, not an emoji: whatever needs a
    /// surrogate pair goes, while the common ideograph stays.
    /// </summary>
    [Fact]
    public void Emoji_and_every_character_outside_the_basic_plane_are_removed() =>
        Assert.Equal("ab中", GameUtil.RemoveEmoji("a\U0001F600b中\U00020000"));

    /// <summary>
    /// The leading # is optional, a missing alpha means opaque, and an empty text gives opaque
    /// white. Hex 80 is 128, hence 128 / 255.
    /// </summary>
    [Theory]
    [InlineData("#FF000080", 1f, 0f, 0f, 128 / 255f)]
    [InlineData("00FF00", 0f, 1f, 0f, 1f)]
    [InlineData("", 1f, 1f, 1f, 1f)]
    public void Hex_colours_read_red_green_blue_alpha(string text, float r, float g, float b, float a) =>
        Assert.Equal(new Color(r, g, b, a), ColorUtil.ParseHexString(text));

    /// <summary>
    /// This parser throws on bad digits, while TryParseHtmlString reports failure through its
    /// return value.
    /// </summary>
    [Fact]
    public void A_text_that_is_not_hexadecimal_raises_a_format_error() =>
        Assert.Throws<FormatException>(() => ColorUtil.ParseHexString("#GG0000"));

    /// <summary>
    /// In the short form each digit is doubled, so 8 becomes 88, which is 136 of 255. In the long
    /// form hex 33 is 51, and 51 / 255 is 0.2. Five digits fit neither form and are refused.
    /// </summary>
    [Theory]
    [InlineData("red", true, 1f, 0f, 0f, 1f)]
    [InlineData("#0F08", true, 0f, 1f, 0f, 136 / 255f)]
    [InlineData("#336699", true, 0.2f, 0.4f, 0.6f, 1f)]
    [InlineData("#12345", false, 0f, 0f, 0f, 0f)]
    [InlineData("notacolour", false, 0f, 0f, 0f, 0f)]
    public void Html_colours_parse_names_and_short_and_long_hex(string text, bool ok, float r, float g, float b, float a)
    {
        Assert.Equal(ok, ColorUtil.TryParseHtmlString(text, out var color));
        if (ok)
        {
            Assert.Equal(new Color(r, g, b, a), color);
            // A second parse with the cache turned off must give the same colour as the first.
            Assert.True(ColorUtil.TryParseHtmlString(text, out var cached, cache: false));
            Assert.Equal(color, cached);
        }
    }

    [Theory]
    [InlineData(0, true)]
    [InlineData(1, false)]
    [InlineData(2, false)]
    [InlineData(3, false)]
    public void Debug_levels_are_on_for_entries_above_zero(int index, bool on)
    {
        // The levels are entries split at colons: entry 0 is 1 and on, entry 1 is 0 and off, entry
        // 2 is no number and off, and index 3 lies past the end and is off as well.
        DebugUtil.LogLevel = "1:0:x";
        try
        {
            Assert.Equal(on, DebugUtil.IsLevelOn(index));
        }
        finally
        {
            DebugUtil.LogLevel = "";
        }
    }

    /// <summary>
    /// Month and day are written without leading zeros, while hour and minute have two digits.
    /// </summary>
    [Theory]
    [InlineData(true, true, "2024年3月5日 09:07")]
    [InlineData(true, false, "3月5日 09:07")]
    [InlineData(false, true, "2024年3月5日")]
    [InlineData(false, false, "3月5日")]
    public void Dates_write_in_chinese_with_or_without_year_and_time(bool withTime, bool withYear, string text) =>
        Assert.Equal(text, TimeUtil.GetDateString(new DateTime(2024, 3, 5, 9, 7, 0), withTime, withYear));

    [Fact]
    public void Timestamps_read_as_utc_plus_eight_and_name_the_day_next_to_now()
    {
        // The base date includes the zone offset of 28800 seconds, so it reads 08:00 and not
        // midnight.
        var epoch = TimeUtil.Date1970;
        Assert.Equal(new DateTime(1970, 1, 1, 8, 0, 0), epoch);
        var now = TimeUtil.GetTimestampByDataTime(new DateTime(2024, 3, 5, 12, 0, 0));
        long At(DateTime d) => TimeUtil.GetTimestampByDataTime(d);

        Assert.Equal("今天 09:07", TimeUtil.ConvertTimestampToDateString(At(new DateTime(2024, 3, 5, 9, 7, 0)), now));
        Assert.Equal("昨天 23:59", TimeUtil.ConvertTimestampToDateString(At(new DateTime(2024, 3, 4, 23, 59, 0)), now));
        Assert.Equal("明天 00:00", TimeUtil.ConvertTimestampToDateString(At(new DateTime(2024, 3, 6, 0, 0, 0)), now));
        Assert.Equal("2024.1.2 03:04", TimeUtil.ConvertTimestampToDateString(At(new DateTime(2024, 1, 2, 3, 4, 0)), now));

        // Only the day of the year is compared, so the same day of another year is "today".
        Assert.Equal("今天 10:00", TimeUtil.ConvertTimestampToDateString(At(new DateTime(2023, 3, 6, 10, 0, 0)), now));

        Assert.Equal(new DateTime(2024, 3, 5, 10, 20, 30), TimeUtil.GetDataTimeByString("2024:03:05 10:20:30"));
        Assert.Throws<FormatException>(() => TimeUtil.GetDataTimeByString("2024-03-05 10:20:30"));
        Assert.True(GameUtil.IsSameDay(At(new DateTime(2024, 3, 5, 0, 0, 1)), At(new DateTime(2024, 3, 5, 23, 59, 0))));
        // GetTimestamp counts milliseconds, so one second past the base date is 1000, whereas
        // GetTimestampByDataTime counts seconds. Mixing the two is off by a factor of 1000.
        Assert.Equal(1000L, TimeUtil.GetTimestamp(new DateTime(1970, 1, 1, 8, 0, 1)));

        // The base date follows the offset when it is read, so a zero offset gives plain midnight;
        // the finally block restores the eight hours that other tests expect.
        TimeUtil.TimeZoneSeconds = 0;
        try
        {
            Assert.Equal(new DateTime(1970, 1, 1), TimeUtil.Date1970);
        }
        finally
        {
            TimeUtil.TimeZoneSeconds = 28800;
        }
    }

    [Fact]
    public void The_service_clock_runs_on_from_the_last_set_value_in_real_time()
    {
        using var host = new HeadlessHost();
        GameUtil.CurrServiceTime = 5_000_000;
        host.Step(60);
        // The clock is in milliseconds: 60 frames add about 1000, with 10 either way allowed for
        // rounding of the frame time.
        Assert.InRange(GameUtil.CurrServiceTime, 5_000_990, 5_001_010);
        Assert.InRange(GameUtil.ServerTimeSec, 5000, 5001);
    }

    [Theory]
    [InlineData(36000, 39600, true)]
    [InlineData(0, 86400, true)]
    [InlineData(39600, 86400, false)]
    [InlineData(0, 36000, false)]
    [InlineData(37800, 39600, true)]
    public void Activity_times_compare_the_server_hour_with_bounds_in_seconds(int begin, int end, bool inside)
    {
        using var host = new HeadlessHost();
        // The service clock takes milliseconds, hence the factor of 1000. Half past ten is 37800
        // seconds into the day, so the last row starts exactly at the current time and still
        // counts as inside.
        GameUtil.CurrServiceTime = TimeUtil.GetTimestampByDataTime(new DateTime(2024, 3, 5, 10, 30, 0)) * 1000;
        Assert.Equal(inside, GameUtil.IsBetweenActivityTimes(begin, end));
    }

    /// <summary>
    /// The middle number shows the last three digits of the resource version with leading zeros:
    /// 2045 gives 045 and 7 gives 007. The letter d appears only in debug mode.
    /// </summary>
    [Theory]
    [InlineData("debug", 2045, "1.0.3d(12-045-77)")]
    [InlineData("release", 7, "1.0.3(12-007-77)")]
    public void The_version_text_joins_build_values_and_the_resource_version(string mode, int resourceVersion, string text)
    {
        // The packaged version file is read once per process; the test swaps its table and puts it back.
        string[] keys = ["AndroidVersionCode", "ResourceVersion", "BundleVersion", "BuildMode", "BrindleBuildNumber", "IsPreview"];
        // The parser is not public and is found by its name, so renaming it makes this test fail
        // at run time and not at compile time.
        var parse = typeof(VxFrame.VersionInfo).GetMethod("Parse", System.Reflection.BindingFlags.NonPublic | System.Reflection.BindingFlags.Static)!;
        // The current values are written back into the file's key=value form so that the same
        // parser can restore them; only the keys listed above are carried over.
        var saved = string.Join("\n", keys.Select(k => k + "=" + VxFrame.VersionInfo.GetString(k)));
        var savedResource = VxFrame.VxAssetDatabase.Instance.ResourceVersion;
        try
        {
            parse.Invoke(null, [$"AndroidVersionCode=12\nBundleVersion=1.0.3\nBuildMode={mode}\nBrindleBuildNumber=77\n"]);
            // The resource version in the text comes from the asset database, not from the parsed
            // table, so it is set and restored separately.
            VxFrame.VxAssetDatabase.Instance.ResourceVersion = resourceVersion;
            Assert.Equal(text, GameUtil.GetVersion());
        }
        finally
        {
            parse.Invoke(null, [saved]);
            VxFrame.VxAssetDatabase.Instance.ResourceVersion = savedResource;
        }
    }

    [Fact]
    public void Table_rows_read_cells_by_index_or_column_name_and_missing_ones_as_empty_or_zero()
    {
        var table = new ScriptableTable { head = ["id", "speed", "name"] };
        var row = new ScriptableTableItem { table = table, param = ["7", "2.5", "ship"] };
        Assert.Equal(("ship", 7, 2.5f), (row["name"], row.GetInt("id"), row.GetFloat(1)));
        // An index out of range, an unknown column and a cell that is no number all give an empty
        // text or zero without throwing.
        Assert.Equal(("", "", 0, 0f), (row[-1], row["missing"], row.GetInt("name"), row.GetFloat(9)));
        // A row without a table has no column names to search, so a lookup by name gives an empty
        // text.
        Assert.Equal("", new ScriptableTableItem { param = ["x"] }.GetString("id"));
    }

    [Fact]
    public void Transforms_are_found_by_direct_path_first_then_depth_first_below()
    {
        using var host = new HeadlessHost();
        var root = new SceneObject("root");
        var a = new SceneObject("a");
        a.Transform.SetParent(root.Transform);
        var deep = new SceneObject("target");
        deep.Transform.SetParent(a.Transform);
        var b = new SceneObject("b");
        b.Transform.SetParent(root.Transform);
        var second = new SceneObject("target");
        second.Transform.SetParent(b.Transform);

        // No direct child has this name, so the search goes down through a, the first child, and
        // finds its target before the one under b.
        Assert.Same(deep.Transform, GameUtil.FindTransform(root.Transform, "target"));
        // A path that matches from the root is taken first, which is how the second object of the
        // same name can be reached.
        Assert.Same(second.Transform, GameUtil.FindTransform(root.Transform, "b/target"));
        Assert.Null(GameUtil.FindTransform(root.Transform, "nothing"));
    }
}
