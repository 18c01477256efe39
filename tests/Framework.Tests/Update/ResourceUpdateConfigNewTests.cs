/*
 * Checks a configuration parser whose full and incremental package records both name the base game
 * version they serve. Text constants are joined or altered with Replace, parsed, and flattened by
 * Summary into one string, so a single comparison covers both lists, their order and their fields.
 * The size lookups also depend on the resource version held by the shared VxAssetDatabase
 * instance, which has to be set before they are called.
 */
using Skyvane.Engine.Hosting;
using VxFrame;

namespace Skyvane.Framework.Tests.Update;

public sealed class ResourceUpdateConfigNewTests : IDisposable
{
    private const string Full100 = "[100]\nResPkgMinVer=1000001\nResPkgMaxVer=1000009\nFullResPkgUrl=http://cdn/full100.zip\nFullResPkgCRC=AAAA1111\nFullResPkgSize=5000";
    /// <summary>
    /// The spaces before the closing bracket are deliberate: they are accepted here, whereas a
    /// space after the opening bracket is not.
    /// </summary>
    private const string Full101 = "[101  ]\nResPkgMinVer=1000010\nResPkgMaxVer=1000019\nFullResPkgUrl=http://cdn/full101.zip\nFullResPkgCRC=BBBB2222\nFullResPkgSize=6000";
    private const string Inc100 = "[ 1000003 -1000004 ]\nBaseGameVer=100\nIncResPkgUrl=http://cdn/inc100.zip\nIncResPkgCRC=CCCC3333\nIncResPkgSize=300";
    /// <summary>
    /// Starts from the same resource version as the record for game 100, so only the game version
    /// can tell the two apart.
    /// </summary>
    private const string Inc101 = "[1000003-1000005]\nBaseGameVer = 101\nIncResPkgUrl=http://cdn/inc101.zip\nIncResPkgCRC=DDDD4444\nIncResPkgSize=70";

    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    private static string Summary(ResourceUpdateConfigNew c) =>
        "full:" + string.Join(",", c.fullConfigList.Select(f => $"{f.BaseGameVersion} {f.MinVersion}-{f.MaxVersion} {f.FullResourceUrl} {f.FullResourceCrc} {f.FullResourceSize}"))
        + " inc:" + string.Join(",", c.IncConfigList.Select(i => $"{i.BaseGameVersion} {i.VersionFrom}-{i.VersionTo} {i.Url} {i.Crc} {i.Size}"));

    /// <summary>
    /// Full records are read first, wherever they stand, then incremental ones. A record whose
    /// shape does not match is passed over, as with "- 1000004" or a nine-character CRC, but
    /// without any full record the incremental ones are not read either. A size above 2147483647
    /// matches yet cannot be stored: that record is dropped and reading ends, so 3000000000 in the
    /// first incremental record also loses the valid one after it.
    /// </summary>
    public static TheoryData<string, string> Records => new()
    {
        { Full100 + "\n" + Full101 + "\n" + Inc100 + "\n" + Inc101, "full:100 1000001-1000009 http://cdn/full100.zip AAAA1111 5000,101 1000010-1000019 http://cdn/full101.zip BBBB2222 6000 inc:100 1000003-1000004 http://cdn/inc100.zip CCCC3333 300,101 1000003-1000005 http://cdn/inc101.zip DDDD4444 70" },
        { Inc100 + "\n" + Full100, "full:100 1000001-1000009 http://cdn/full100.zip AAAA1111 5000 inc:100 1000003-1000004 http://cdn/inc100.zip CCCC3333 300" },
        { Full100.Replace("[100]", "[ 100]", StringComparison.Ordinal) + "\n" + Inc100, "full: inc:" },
        { Full100 + "\n" + Full101.Replace("6000", "9999999999", StringComparison.Ordinal) + "\n" + Inc100, "full:100 1000001-1000009 http://cdn/full100.zip AAAA1111 5000 inc:" },
        { Full100 + "\n" + Inc100.Replace("=300", "=3000000000", StringComparison.Ordinal) + "\n" + Inc101, "full:100 1000001-1000009 http://cdn/full100.zip AAAA1111 5000 inc:" },
        { Full100 + "\n" + Inc101 + "\n" + Inc100.Replace("-1000004", "- 1000004", StringComparison.Ordinal), "full:100 1000001-1000009 http://cdn/full100.zip AAAA1111 5000 inc:101 1000003-1000005 http://cdn/inc101.zip DDDD4444 70" },
        { Full100.Replace("AAAA1111", "AAAA11111", StringComparison.Ordinal) + "\n" + Inc100, "full: inc:" },
    };

    [Theory]
    [MemberData(nameof(Records))]
    public void Parse_reads_every_full_record_then_every_incremental_one(string text, string expected)
    {
        var config = new ResourceUpdateConfigNew();
        config.Parse(text);

        Assert.Equal(expected, Summary(config));
    }

    /// <summary>
    /// An incremental package must start at the current version and serve the game version. From
    /// 1000009 none does, so game 101 falls back to its full package of 6000, even though 1000009
    /// lies below that record's range; game 102 has neither and gives 0.
    /// </summary>
    [Theory]
    [InlineData(1000003, 100, 300)]
    [InlineData(1000003, 101, 70)]
    [InlineData(1000009, 101, 6000)]
    [InlineData(1000003, 102, 0)]
    public void The_download_size_is_the_incremental_package_else_the_full_one_of_that_game_version_else_zero(int current, int game, int size)
    {
        VxAssetDatabase.Instance.ResourceVersion = current;
        var config = new ResourceUpdateConfigNew();
        config.Parse(Full100 + "\n" + Full101 + "\n" + Inc100 + "\n" + Inc101);

        Assert.Equal(size, config.GetDownloadSize(game));
    }

    [Fact]
    public void A_subclass_can_widen_which_game_versions_a_record_serves()
    {
        VxAssetDatabase.Instance.ResourceVersion = 1000009;
        var config = new AnyPatchLevel();
        config.Parse(Full100 + "\n" + Full101);

        // 100, 101 and 105 all give 10 when divided by 10, so both full records match and the
        // first one parsed wins.
        Assert.Equal("http://cdn/full100.zip", config.FindFullConfig(105)?.FullResourceUrl);
        Assert.Null(config.FindIncConfig(105));
        Assert.Equal(5000, config.GetDownloadSize(109));
    }

    [Fact]
    public void Clear_empties_both_lists()
    {
        var config = new ResourceUpdateConfigNew();
        config.Parse(Full100 + "\n" + Inc100);
        config.Clear();

        Assert.Equal("full: inc:", Summary(config));
    }

    /// <summary>Treats game versions of the same tens as one.</summary>
    private sealed class AnyPatchLevel : ResourceUpdateConfigNew
    {
        /// <summary>
        /// Overrides the comparison used by the lookups; integer division drops the last digit, so
        /// 100 to 109 count as one version.
        /// </summary>
        public override bool compareGameVerion(int configVersion, int gameVersion) => configVersion / 10 == gameVersion / 10;
    }
}
