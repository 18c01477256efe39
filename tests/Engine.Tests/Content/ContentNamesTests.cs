/*
 * Pins down which names and hashes read from content are accepted, and that refusal gives a plain
 * result instead of a path outside the root. The string checks in ContentNames and Hash128 report
 * failure through false, null or an invalid value. BundleArchive.Open throws instead, and the last
 * test shows that it applies name checks to data that the writer let through. The CRC test covers
 * Crc32 both in one call and in two chained pieces.
 */
using Skyvane.Engine.Content;

namespace Skyvane.Engine.Tests.Content;

/// <summary>Names from files stay inside their root: the safe forms of bundle paths, asset names, addresses and hashes.</summary>
public sealed class ContentNamesTests
{
    [Theory]
    [InlineData("audio", true)]
    [InlineData("prefab/levels/lv1", true)]
    [InlineData("shaders/based_shaders", true)]
    [InlineData("a.b-c_d", true)]
    [InlineData("", false)]
    [InlineData("..", false)]
    [InlineData("a/../b", false)]
    [InlineData("./a", false)]
    [InlineData("/etc/passwd", false)]
    [InlineData("a//b", false)]
    [InlineData("a/", false)]
    [InlineData("a\\b", false)]
    [InlineData("C:x", false)]
    [InlineData("file://x", false)]
    [InlineData("a b", false)]
    [InlineData("a|b", false)]
    public void Bundle_paths_have_safe_segments_only(string path, bool valid)
    {
        Assert.Equal(valid, ContentNames.IsValidBundlePath(path));
        var root = Path.Combine(Path.GetTempPath(), "root");
        // ResolveUnder has to agree with the validator on every row: null for a refused path, a
        // full path for an accepted one.
        var resolved = ContentNames.ResolveUnder(root, path);
        Assert.Equal(valid, resolved is not null);
        if (resolved is not null)
        {
            // The separator belongs to the expected prefix. Without it a sibling folder such as
            // "root2" would also start with the root's path and pass.
            Assert.StartsWith(Path.GetFullPath(root) + Path.DirectorySeparatorChar, resolved, StringComparison.Ordinal);
        }
    }

    [Theory]
    [InlineData("Dialog_Confirm_Cancel_UI", true)]
    [InlineData("shop panel", true)]
    [InlineData("", false)]
    [InlineData("a/b", false)]
    [InlineData("a,b", false)]
    [InlineData("a|b", false)]
    [InlineData("..", false)]
    public void Asset_names_hold_no_separators(string name, bool valid) => Assert.Equal(valid, ContentNames.IsValidAssetName(name));

    [Theory]
    [InlineData("audio|click", true, "audio", "click")]
    [InlineData("prefab/main|shop_panel", true, "prefab/main", "shop_panel")]
    [InlineData(" audio | click ", true, " audio ", " click ")]
    [InlineData("a|b|c", false, "", "")]
    [InlineData("audio", false, "", "")]
    public void Addresses_split_at_every_bar_into_exactly_two(string address, bool ok, string bundle, string asset)
    {
        Assert.Equal(ok, ContentNames.TrySplitAddress(address, out var b, out var a));
        // A failed split must hand back two empty strings, not the parts found so far. In a good
        // split the spaces are kept: " audio | click " gives " audio " and " click ".
        Assert.Equal((bundle, asset), (b, a));
    }

    [Theory]
    [InlineData("00112233445566778899aabbccddeeff", true)]
    [InlineData("00112233445566778899AABBCCDDEEFF", true)]
    [InlineData("00112233445566778899aabbccddeef", false)]
    [InlineData("00112233445566778899aabbccddeeffa", false)]
    [InlineData("g0112233445566778899aabbccddeeff", false)]
    [InlineData("", false)]
    public void Hashes_read_exactly_32_hex_digits_and_print_back(string text, bool valid)
    {
        Assert.Equal(valid, Hash128.TryParse(text, out var hash));
        // Upper-case digits are accepted but print in lower case, and a failed TryParse leaves a
        // hash that prints as 32 zeros.
        Assert.Equal(valid ? text.ToLowerInvariant() : "00000000000000000000000000000000", hash.ToString());
        // Parse does not throw on bad text; the caller has to look at IsValid.
        Assert.Equal(valid, Hash128.Parse(text).IsValid);
    }

    [Theory]
    [InlineData("123456789", 0xCBF43926u)]
    [InlineData("The quick brown fox jumps over the lazy dog", 0x414FA339u)]
    [InlineData("", 0u)]
    public void Crc_is_the_standard_crc32_in_one_piece_or_many(string text, uint crc)
    {
        var bytes = System.Text.Encoding.ASCII.GetBytes(text);
        Assert.Equal(crc, Crc32.Compute(bytes));
        // Both ends are included, so the first or the second piece may be empty. The nine bytes of
        // "123456789" give ten splits, and empty text still gives one.
        for (var split = 0; split <= bytes.Length; split++)
        {
            Assert.Equal(crc, Crc32.Append(Crc32.Compute(bytes.AsSpan(0, split)), bytes.AsSpan(split)));
        }
    }

    [Fact]
    public void Archive_with_an_unsafe_name_is_refused()
    {
        // The writer takes each of these names without complaint; the refusal comes on reading.
        // The three archives differ in where the bad name sits: the bundle's own name, a
        // dependency and an asset.
        var writer = new BundleArchiveWriter("../escape").Add("a", AssetKinds.Text, [1]);
        Assert.Throws<InvalidDataException>(() => BundleArchive.Open(writer.ToBytes()));
        var dep = new BundleArchiveWriter("ok").AddDependency("/abs").Add("a", AssetKinds.Text, [1]);
        Assert.Throws<InvalidDataException>(() => BundleArchive.Open(dep.ToBytes()));
        var asset = new BundleArchiveWriter("ok").Add("a|b", AssetKinds.Text, [1]);
        Assert.Throws<InvalidDataException>(() => BundleArchive.Open(asset.ToBytes()));
    }
}
