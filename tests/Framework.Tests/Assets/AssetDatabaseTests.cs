/*
 * Checks the text format of the asset bundle list and the rules for taking over a downloaded copy
 * of it. A version line and a blank line come first, then two lines per bundle: name, CRC and hash
 * divided by bars, and a list of asset names with sizes. Load reads the packaged list;
 * LoadExternal then reads the file at AssetConfigPath, compares it with the loaded version, and
 * keeps or deletes it. Each test creates a FrameworkHost before it uses the shared database
 * instance, and the flag on the lookups selects the packaged or the downloaded rows.
 */
using Skyvane.Engine;
using Skyvane.Framework.Tests.Core;
using VxFrame;

namespace Skyvane.Framework.Tests.Assets;

public sealed class AssetDatabaseTests
{
    private const string H1 = "0123456789abcdef0123456789abcdef";
    private const string H2 = "fedcba9876543210fedcba9876543210";

    private static string Platform => BaseLoader.GetPlatformFolderForAssetBundles();

    [Fact]
    public void A_version_line_alone_gives_only_the_platform_row()
    {
        using var fw = new FrameworkHost();
        var db = VxAssetDatabase.Instance;
        db.Load("v=5\n\n");
        Assert.Equal(5, db.ResourceVersion);
        var row = db.GetAssetbundleDesc(Platform, false);
        Assert.NotNull(row);
        // The loader adds the platform row by itself, with CRC 0 and no asset list, so it is there
        // even when the text names no bundles.
        Assert.Equal(0u, row.CRC);
        Assert.Null(row.Assets);
    }

    /// <summary>
    /// Reading stops at the first bad bundle line, so later good rows such as c are lost too. A CRC
    /// must fit an unsigned 32-bit number: 4294967295 passes, one more does not, nor does -1.
    /// Spaces around the number, a fourth field and CRLF line ends are accepted, while a blank line
    /// in place of a bundle line ends the list.
    /// </summary>
    [Theory]
    [InlineData("a|1|" + H1 + "\nx,1\nbroken|2\ny,1\nc|3|" + H2 + "\nz,1\n", new[] { "a" })]
    [InlineData("a|4294967295|" + H1 + "\n\nb|4294967296|" + H1 + "\n\n", new[] { "a" })]
    [InlineData("a|-1|" + H1 + "\n\n", new string[0])]
    [InlineData("a| 7 |" + H1 + "|extra\n\nb|8|nothex\n\n", new[] { "a" })]
    [InlineData("a|1|" + H1 + "\r\n\r\nb|2|" + H2 + "\r\n\r\n", new[] { "a", "b" })]
    [InlineData("\na|1|" + H1 + "\n\n", new string[0])]
    public void A_bad_bundle_line_ends_the_rows_quietly_and_keeps_those_before(string rows, string[] expected)
    {
        using var fw = new FrameworkHost();
        var db = VxAssetDatabase.Instance;
        db.Load("version = 12\n\n" + rows);
        // The platform row comes last, after the rows that were read.
        Assert.Equal(expected.Append(Platform), db.BundleNames(false));
    }

    [Fact]
    public void Asset_lines_keep_items_of_exactly_two_parts_and_read_bad_sizes_as_zero()
    {
        using var fw = new FrameworkHost();
        var db = VxAssetDatabase.Instance;
        // Item b has one part, c has three and the one after the last bar is empty, so all are
        // dropped. Item d has two parts but no numeric size and stays with size 0.
        db.Load("v=1\n\nb|1|" + H1 + "\na,10|b|c,1,2|d,x|\n");
        var assets = db.GetAssetbundleDesc("b", false)!.Assets!;
        Assert.Equal(new[] { ("a", 10), ("d", 0) }, assets.Select(a => (a.AssetName, a.MemorySize)));
        Assert.Equal(Hash128.Parse(H1), db.GetAssetBundleHash("b", false));
        Assert.Equal(0u, db.GetAssetBundleCRC("nope", false));
        Assert.Equal(default, db.GetAssetBundleHash("nope", false));
    }

    /// <summary>
    /// Unlike a bad bundle line, these faults throw. The second version is too large for an int. In
    /// the fourth row the text ends right after the bundle line; a bundle without assets still
    /// needs an empty line there.
    /// </summary>
    [Theory]
    [InlineData("v=x\n\n", "version line")]
    [InlineData("v=99999999999\n\n", "version line")]
    [InlineData("", "empty")]
    [InlineData("v=1\n\nb|1|" + H1 + "\n", "no asset line")]
    [InlineData("v=1\n\nb|1|" + H1 + "\n\nb|2|" + H1 + "\n\n", "'b' is listed twice")]
    public void A_bad_version_a_missing_asset_line_or_a_duplicate_name_is_the_readers_format_error(string text, string what)
    {
        using var fw = new FrameworkHost();
        var error = Assert.Throws<FormatException>(() => VxAssetDatabase.Instance.Load(text));
        Assert.Contains(what, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_row_named_like_the_platform_folder_is_a_duplicate()
    {
        using var fw = new FrameworkHost();
        // The row is well formed; it clashes with the platform row that the loader adds itself.
        var error = Assert.Throws<FormatException>(() => VxAssetDatabase.Instance.Load($"v=1\n\n{Platform}|1|{H1}\n\n"));
        Assert.Contains($"'{Platform}' is listed twice", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Asset_lookup_tries_the_exact_name_then_ignores_case_in_any_culture()
    {
        using var fw = new FrameworkHost();
        var culture = System.Globalization.CultureInfo.CurrentCulture;
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("tr-TR");
        try
        {
            var db = VxAssetDatabase.Instance;
            db.Load("v=1\n\nb|1|" + H1 + "\nfoo,1|Foo,2|Icons,3\n");
            Assert.Equal(2, db.GetAssetDesc("b", "Foo", false)!.MemorySize);
            // No entry is spelled FOO, so the first one that matches without regard to case wins,
            // which is foo with size 1.
            Assert.Equal(1, db.GetAssetDesc("b", "FOO", false)!.MemorySize);
            Assert.Equal(3, db.GetAssetDesc("b", "icons", false)!.MemorySize);
            Assert.Null(db.GetAssetDesc("b", "", false));
        }
        finally
        {
            // Restored even when an assert fails, so that later tests do not run under Turkish
            // rules.
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    /// <summary>
    /// The base version is the number divided by 100000. 1200034 is newer and shares base 12 with
    /// 1200000, 1300000 has base 13, and an equal version is not newer.
    /// </summary>
    [Theory]
    [InlineData(1200034, true)]
    [InlineData(1300000, false)]
    [InlineData(1200000, false)]
    public void A_downloaded_copy_stays_only_when_newer_and_of_the_same_base_version(int downloadedVersion, bool accepted)
    {
        using var fw = new FrameworkHost();
        var db = VxAssetDatabase.Instance;
        db.Load("v=1200000\n\nb|1|" + H1 + "\nx,1\n");
        WriteDownloaded($"v={downloadedVersion}\n\nb|2|{H2}\nx,1\n");

        db.LoadExternal();

        Assert.Equal(accepted, File.Exists(GameEnvironment.AssetConfigPath));
        Assert.Equal(accepted ? downloadedVersion : 1200000, db.ResourceVersion);
        Assert.Equal(accepted ? 2u : 0u, db.GetAssetBundleCRC("b", true));
        // The platform row of an accepted copy carries CRC 1, where the packaged list has 0. After
        // a rejection there may be no row at all, hence the fallback to 0.
        Assert.Equal(accepted ? 1u : 0u, db.GetAssetbundleDesc(Platform, true)?.CRC ?? 0u);
    }

    /// <summary>
    /// The names climb out of the folder, start at a root, or use a backslash, a drive letter or a
    /// scheme.
    /// </summary>
    [Theory]
    [InlineData("../x")]
    [InlineData("/etc/x")]
    [InlineData("a\\b")]
    [InlineData("s/../../x")]
    [InlineData("C:x")]
    [InlineData("file://x")]
    public void A_downloaded_copy_naming_a_bundle_outside_the_bundle_folder_is_deleted(string name)
    {
        using var fw = new FrameworkHost();
        var db = VxAssetDatabase.Instance;
        db.Load("v=1200000\n\nb|1|" + H1 + "\nx,1\n");
        // Version 1200001 would be accepted for its number, so the name alone causes the refusal.
        // The whole file is rejected, not just the row.
        WriteDownloaded($"v=1200001\n\n{name}|2|{H2}\nx,1\n");

        db.LoadExternal();

        Assert.False(File.Exists(GameEnvironment.AssetConfigPath));
        Assert.Equal(1200000, db.ResourceVersion);
        Assert.Null(db.GetAssetbundleDesc(name, true));
    }

    [Fact]
    public void Base_version_truncates_toward_zero()
    {
        using var fw = new FrameworkHost();
        // -150000 / 100000 is -1.5, which becomes -1; rounding down would give -2.
        Assert.Equal(-1, VxAssetDatabase.ToBaseVersion(-150000));
        Assert.Equal(12, VxAssetDatabase.ToBaseVersion(1234567));
    }

    private static void WriteDownloaded(string text)
    {
        // WriteAllText does not create missing folders, so the folder has to exist first. Call
        // this before LoadExternal, which looks for the file at this path.
        Directory.CreateDirectory(Path.GetDirectoryName(GameEnvironment.AssetConfigPath)!);
        File.WriteAllText(GameEnvironment.AssetConfigPath, text);
    }
}
