/*
 * Checks how VersionInfo turns "key = value" text into strings, 32-bit integers and a flag, and
 * how it loads the packaged file. Parsing tests hand text to Parse and read it back through
 * GetString or a typed property; loading tests write a file, or leave it out, and run the
 * Initialize routine through Drain. VersionInfo is static, so each test creates a FrameworkHost
 * before using it and disposes it at the end. One test compares thousands of random texts with the
 * regular expression in VersionInfo.PATTERN, and another guards against slow reading of long blank
 * runs.
 */
using System.Collections;
using System.Text.RegularExpressions;
using Skyvane.Engine.Storage;
using VxFrame;

namespace Skyvane.Framework.Tests.Core;

public sealed class VersionFileTests
{
    /// <summary>
    /// The rows fix the odd corners: a later duplicate replaces an earlier one, and a value keeps
    /// its further equals signs. Blanks after the equals sign may include line ends, so an empty
    /// BundleVersion takes the whole next line as its value and BuildMode then has no entry. Three
    /// blanks before an equals sign give a key of one space.
    /// </summary>
    public static TheoryData<string, string, string> Entries => new()
    {
        // file text, key, value read
        { "ResourceVersion = 987 \r\n", "ResourceVersion", "987" },
        { "BuildMode=debug\nBuildMode=release\n", "BuildMode", "release" },
        { "BundleVersion=\nBuildMode=debug\n", "BundleVersion", "BuildMode=debug" },
        { "BundleVersion=\nBuildMode=debug\n", "BuildMode", "" },
        { "BundleVersion =   \r\nBuildMode = debug\r\n", "BundleVersion", "BuildMode = debug" },
        { "  Url = a=b=c  \n", "Url", "a=b=c" },
        { "\n\n   \nnot an entry\nBuildMode = release", "BuildMode", "release" },
        { "not an entry\nBuildMode = release", "not an entry", "" },
        { "   = blank key\n", " ", "blank key" },
        { "BundleVersion=1.2.3\r\nBuildMode=debug", "BundleVersion", "1.2.3" },
        { "", "BuildMode", "" },
    };

    [Theory]
    [MemberData(nameof(Entries))]
    public void Entry_lines_give_key_and_value(string text, string key, string value)
    {
        using var fw = new FrameworkHost();
        VersionInfo.Parse(text);

        Assert.Equal(value, VersionInfo.GetString(key));
    }

    /// <summary>
    /// The value must be a whole number that fits an int, with a sign and outer blanks allowed.
    /// 2147483648 is one above int.MaxValue, so it reads as 0 like malformed or missing text, not
    /// as a wrapped negative.
    /// </summary>
    [Theory]
    [InlineData("AndroidVersionCode=12", 12)]
    [InlineData("AndroidVersionCode=12a", 0)]
    [InlineData("AndroidVersionCode= -7 ", -7)]
    [InlineData("AndroidVersionCode=+7", 7)]
    [InlineData("AndroidVersionCode=2147483648", 0)]
    [InlineData("AndroidVersionCode=1.5", 0)]
    [InlineData("Other=3", 0)]
    public void Numbers_read_as_decimal_32_bit_integers_or_0(string text, int expected)
    {
        using var fw = new FrameworkHost();
        VersionInfo.Parse(text);

        Assert.Equal(expected, VersionInfo.PackageVersion);
    }

    [Theory]
    [InlineData("IsPreview=true", true)]
    [InlineData("IsPreview=True", false)]
    [InlineData("IsPreview=1", false)]
    [InlineData("", false)]
    public void Preview_is_only_the_exact_text_true(string text, bool expected)
    {
        using var fw = new FrameworkHost();
        VersionInfo.Parse(text);

        Assert.Equal(expected, VersionInfo.IsPreview);
    }

    [Fact]
    public void The_packaged_file_is_read_once_and_typed()
    {
        using var fw = new FrameworkHost();
        // WriteAllText does not create folders, so the directory has to exist first.
        Directory.CreateDirectory(AppPaths.StreamingAssets);
        File.WriteAllText(VersionInfo.PATH,
            "AndroidVersionCode = 31\r\nResourceVersion = 300002\r\nBundleVersion = 1.4.0\r\n" +
            "BuildMode = release\r\nBrindleBuildNumber = 77\r\nIsPreview = true\r\n");

        Drain(VersionInfo.Initialize());
        // The file changes between two Initialize runs. ResourceVersion must still read 300002
        // below, which shows that the second run keeps the first result.
        File.WriteAllText(VersionInfo.PATH, "ResourceVersion = 1\n");
        Drain(VersionInfo.Initialize());

        Assert.True(VersionInfo.IsInitialized);
        Assert.Equal(31, VersionInfo.PackageVersion);
        Assert.Equal(300002, VersionInfo.ResourceVersion);
        Assert.Equal("1.4.0", VersionInfo.BundleVersion);
        Assert.Equal("release", VersionInfo.BuildMode);
        Assert.Equal(77, VersionInfo.BrindleBuildNumber);
        Assert.True(VersionInfo.IsPreview);
    }

    [Fact]
    public void A_missing_file_gives_an_empty_finished_read()
    {
        using var fw = new FrameworkHost();
        Assert.False(File.Exists(VersionInfo.PATH));

        Drain(VersionInfo.Initialize());

        Assert.True(VersionInfo.IsInitialized);
        Assert.Equal(0, VersionInfo.ResourceVersion);
        Assert.Equal("", VersionInfo.BuildMode);
        Assert.False(VersionInfo.IsPreview);
    }

    [Fact]
    public void Mutated_files_read_the_same_entries_as_the_pattern_applied_by_backtracking()
    {
        using var fw = new FrameworkHost();
        // The pattern run by Regex is the yardstick: what it matches defines the entries that
        // Parse has to find.
        var reference = new Regex(VersionInfo.PATTERN, RegexOptions.Multiline);
        // Space, line feed and the equals sign stand twice, which doubles their chance of being
        // drawn, so that short texts form entries and blank runs more often. The fixed seed below
        // repeats the same texts on each run.
        var alphabet = "ab=  \t\r\n\n\u00a0\u2028\u0085=x".ToCharArray();
        var random = new Random(1515);
        for (var i = 0; i < 4000; i++)
        {
            var text = new string(Enumerable.Range(0, random.Next(0, 16)).Select(_ => alphabet[random.Next(alphabet.Length)]).ToArray());
            var expected = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (Match m in reference.Matches(text))
            {
                // Assignment by index lets a later match replace an earlier one with the same key,
                // the rule Parse follows for duplicates.
                expected[m.Groups[1].Value] = m.Groups[2].Value;
            }

            VersionInfo.Parse(text);

            foreach (var (key, value) in expected)
            {
                Assert.True(VersionInfo.GetString(key) == value, $"{Show(text)}: '{key}' should be '{value}'");
            }

            // Catches entries that Parse finds but the pattern does not. One host serves the whole
            // loop, so an entry left over from an earlier text would show up here too.
            Assert.All(new[] { "a", "b", "x", " " }.Where(k => !expected.ContainsKey(k)), k => Assert.Equal("", VersionInfo.GetString(k)));
        }
    }

    [Theory]
    [InlineData(2_000)]
    [InlineData(1_000_000)]
    public async Task A_long_blank_line_is_read_without_stalling(int blanks)
    {
        using var fw = new FrameworkHost();
        // The two k lines hold no equals sign, so they form no entry, yet a matcher that retried
        // every split of the blanks would need time growing at least with the square of their
        // number.
        var text = "x = y\nBuildMode = debug\nk" + new string(' ', blanks) + "\n" + new string(' ', blanks) + "k" + new string(' ', blanks);

        // Only a guard against a hang: the read itself takes a fraction of a second.
        var read = Task.Run(() => VersionInfo.Parse(text));

        Assert.Same(read, await Task.WhenAny(read, Task.Delay(TimeSpan.FromSeconds(60))));
        Assert.Equal("debug", VersionInfo.GetString("BuildMode"));
        Assert.Equal("y", VersionInfo.GetString("x"));
    }

    /// <summary>
    /// JSON escapes make line ends and unusual blanks visible in a failure message.
    /// </summary>
    private static string Show(string text) => System.Text.Json.JsonSerializer.Serialize(text);

    private static void Drain(IEnumerator routine) => new Coroutine(routine).RunUntilIsFinished();
}
