/*
 * Checks a configuration parser that reads one full package record followed by any number of
 * incremental ones, then its size lookup, saving and loading. Summary turns the parsed state into
 * one line, so a case can show which fields were set and which kept their defaults. File tests
 * work in a temporary folder of their own, while lookups take the current resource version from
 * the shared VxAssetDatabase instance.
 */
using System.Text;
using Skyvane.Engine.Hosting;
using VxFrame;

namespace Skyvane.Framework.Tests.Update;

public sealed class ResourceUpdateConfigTests : IDisposable
{
    private const string Full = "ResPkgMinVer=1000001\nResPkgMaxVer=1000009\nFullResPkgUrl=http://cdn/full.zip\nFullResPkgCRC=ABCD1234\nFullResPkgSize=5000";
    private const string Inc1 = "[ 1000003 -1000004 ]\nIncResPkgUrl=http://cdn/inc34.zip\nIncResPkgCRC=0000FFFF\nIncResPkgSize=300";
    /// <summary>
    /// The underscore is deliberate: a CRC is eight word characters, not strictly hex digits,
    /// though a hyphen is refused.
    /// </summary>
    private const string Inc2 = "[1000004-1000005]\nIncResPkgUrl=http://cdn/inc45.zip\nIncResPkgCRC=abcd_123\nIncResPkgSize=40";

    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The random part of the name keeps parallel or repeated runs from sharing files.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "skyvane-update-" + Guid.NewGuid().ToString("N"));

    public ResourceUpdateConfigTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        Directory.Delete(_folder, true);
        _host.Dispose();
    }

    /// <summary>
    /// Makes a carriage return visible as &lt;CR&gt;, since one kept at the end of a URL would be
    /// hard to spot in a failure message.
    /// </summary>
    private static string Summary(ResourceUpdateConfig c) =>
        $"{c.MinVersion} {c.MaxVersion} {c.FullResourceUrl.Replace("\r", "<CR>", StringComparison.Ordinal)} {c.FullResourceCrc} {c.FullResourceSize} inc:"
        + string.Join(",", c.IncConfigList.Select(i => $"{i.VersionFrom}-{i.VersionTo} {i.Url} {i.Crc} {i.Size}"));

    /// <summary>
    /// "1000001 1000001   0" is the default state, with empty URL and CRC between the versions and
    /// the size. A full record that does not match leaves it in place and stops incremental records
    /// from being read. Blank lines are allowed after a version but not after the URL, which runs
    /// to the separator and so keeps trailing spaces or a carriage return.
    /// </summary>
    public static TheoryData<string, string> Records => new()
    {
        { Full, "1000001 1000009 http://cdn/full.zip ABCD1234 5000 inc:" },
        { Full + "\n" + Inc1 + "\n\n# note\n" + Inc2, "1000001 1000009 http://cdn/full.zip ABCD1234 5000 inc:1000003-1000004 http://cdn/inc34.zip 0000FFFF 300,1000004-1000005 http://cdn/inc45.zip abcd_123 40" },
        { "header text\n" + Full.Replace("=", " \n= ", StringComparison.Ordinal).Replace("= http", "=http", StringComparison.Ordinal), "1000001 1000009 http://cdn/full.zip ABCD1234 5000 inc:" },
        { Full.Replace("1000009\n", "1000009  \n\n \n", StringComparison.Ordinal), "1000001 1000009 http://cdn/full.zip ABCD1234 5000 inc:" },
        { "ResPkgMinVer=1|ResPkgMaxVer=2|FullResPkgUrl=http://x|FullResPkgCRC=ABCDEFGH|FullResPkgSize=9", "1 2 http://x ABCDEFGH 9 inc:" },
        { Full.Replace("\n", "\r\n", StringComparison.Ordinal), "1000001 1000009 http://cdn/full.zip<CR> ABCD1234 5000 inc:" },
        { Full.Replace("full.zip", "full.zip  ", StringComparison.Ordinal), "1000001 1000009 http://cdn/full.zip   ABCD1234 5000 inc:" },
        { Full + "\n" + Inc1.Replace("-1000004", "- 1000004", StringComparison.Ordinal), "1000001 1000009 http://cdn/full.zip ABCD1234 5000 inc:" },
        { Full + "\n" + Inc1.Replace("0000FFFF", "0000FFFF0", StringComparison.Ordinal), "1000001 1000009 http://cdn/full.zip ABCD1234 5000 inc:" },
        { Full.Replace("ABCD1234", "ABCD12345", StringComparison.Ordinal) + "\n" + Inc1, "1000001 1000001   0 inc:" },
        { Full.Replace("ABCD1234", "ABCD-234", StringComparison.Ordinal), "1000001 1000001   0 inc:" },
        { Full.Replace("full.zip\n", "full.zip\n\n", StringComparison.Ordinal), "1000001 1000001   0 inc:" },
        { Full.Replace("http://", "ftp://", StringComparison.Ordinal), "1000001 1000001   0 inc:" },
        { Inc1, "1000001 1000001   0 inc:" },
        { "", "1000001 1000001   0 inc:" },
        { Full.Replace("5000", "2147483648", StringComparison.Ordinal) + "\n" + Inc1, "1000001 1000009 http://cdn/full.zip ABCD1234 0 inc:" },
        { Full.Replace("1000009", "99999999999", StringComparison.Ordinal) + "\n" + Inc1, "1000001 1000001   0 inc:" },
        { Full.Replace("1000001", "١٢٣", StringComparison.Ordinal) + "\n" + Inc1, "1000001 1000001   0 inc:" },
        { Full + "\n" + Inc1 + "\n" + Inc2.Replace("=40", "=4000000000", StringComparison.Ordinal) + "\n" + Inc1, "1000001 1000009 http://cdn/full.zip ABCD1234 5000 inc:1000003-1000004 http://cdn/inc34.zip 0000FFFF 300" },
    };

    /// <summary>
    /// Overflow acts by field. A size of 2147483648 is one above the int limit, so it stays 0 while
    /// versions, URL and CRC are kept; a version of 99999999999 leaves everything at the defaults.
    /// In both cases no incremental record follows, and an oversized incremental size ends the list
    /// there, dropping even a valid record after it.
    /// </summary>
    [Theory]
    [MemberData(nameof(Records))]
    public void Parse_reads_the_first_full_record_and_then_the_incremental_ones(string text, string expected)
    {
        var config = new ResourceUpdateConfig();
        config.Parse(text);

        Assert.Equal(expected, Summary(config));
    }

    [Fact]
    public void A_second_parse_starts_from_the_defaults()
    {
        var config = new ResourceUpdateConfig();
        config.Parse(Full + "\n" + Inc1);
        // Text without any record must still clear the earlier result, incremental list included.
        config.Parse("nothing here");

        Assert.Equal("1000001 1000001   0 inc:", Summary(config));
    }

    [Theory]
    [InlineData(1000004, "http://cdn/inc45.zip", 40)]
    [InlineData(1000003, "http://cdn/inc34.zip", 300)]
    [InlineData(1000009, null, 5000)]
    public void The_incremental_package_from_the_current_resource_version_decides_the_download_size(int current, string? url, int size)
    {
        VxAssetDatabase.Instance.ResourceVersion = current;
        var config = new ResourceUpdateConfig();
        // Two records start at 1000004; the one parsed first is chosen, so inc45 wins over second.
        // The order of start versions in the text plays no part.
        config.Parse(Full + "\n" + Inc2 + "\n" + Inc1 + "\n" + Inc2.Replace("inc45", "second", StringComparison.Ordinal));

        // From 1000009 no incremental record starts, so the lookup gives null and the size falls
        // back to the full package's 5000.
        Assert.Equal(url, config.FindIncConfig()?.Url);
        Assert.Equal(size, config.GetDownloadSize());
    }

    [Fact]
    public void Save_writes_the_parsed_text_back_as_utf8_without_a_byte_order_mark_replacing_the_file()
    {
        var path = Path.Combine(_folder, "update.txt");
        // Longer than nothing but a leftover check: any old bytes remaining after the save would
        // break the exact comparison below.
        File.WriteAllText(path, "an older and much longer configuration text");
        var text = "# 资源更新\n" + Full;
        var config = new ResourceUpdateConfig();
        config.Parse(text);

        config.Save(path);

        Assert.Equal(new UTF8Encoding(false).GetBytes(text), File.ReadAllBytes(path));
        var fresh = Path.Combine(_folder, "fresh.txt");
        // A config that never parsed anything still creates the file, with no bytes in it.
        new ResourceUpdateConfig().Save(fresh);
        Assert.Empty(File.ReadAllBytes(fresh));
    }

    [Fact]
    public void Load_parses_an_existing_file_and_ignores_a_missing_one()
    {
        var path = Path.Combine(_folder, "update.txt");
        File.WriteAllText(path, Full + "\n" + Inc1, new UTF8Encoding(false));
        var config = new ResourceUpdateConfig();

        config.Load(path);
        // A missing file must leave the loaded values alone, unlike parsing empty text, which
        // would reset them.
        config.Load(Path.Combine(_folder, "missing.txt"));

        Assert.Equal(5000, config.FullResourceSize);
        Assert.Single(config.IncConfigList);
    }

    [Fact]
    public void File_errors_reach_the_caller()
    {
        var config = new ResourceUpdateConfig();
        // ThrowsAny also accepts subclasses, which is needed because a missing folder raises
        // DirectoryNotFoundException, a kind of IOException.
        Assert.ThrowsAny<IOException>(() => config.Save(Path.Combine(_folder, "no-such-folder", "update.txt")));
    }
}
