using Skyvane.Engine.Content;

namespace Skyvane.Engine.Tests.Content;

/// <summary>Plain and cached downloads by address, the bundle cache and its CRC checks.</summary>
public sealed class DownloadTests : IDisposable
{
    private readonly ContentFixture _content = new(new Dictionary<string, string>
    {
        ["bundles/texts/common/greeting.txt"] = "hi",
    });

    public DownloadTests() => _content.BuildOrFail();

    public void Dispose() => _content.Dispose();

    private string BundleFile => _content.BundlePath("texts/common");

    private uint BundleCrc => Crc32.Compute(File.ReadAllBytes(BundleFile));

    private static Hash128 SomeHash => Hash128.Parse("00112233445566778899aabbccddeeff");

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Plain_download_of_a_file_gives_text_bytes_and_a_bundle(bool fileScheme)
    {
        using var host = _content.Host();
        var address = fileScheme ? new Uri(BundleFile).AbsoluteUri : BundleFile;
        using var download = Download.Get(address);
        Assert.False(download.IsDone);

        host.Step();

        Assert.True(download.IsDone);
        Assert.Equal("", download.Error);
        Assert.Equal(File.ReadAllBytes(BundleFile), download.Bytes);
        Assert.Equal("hi", download.AssetBundle!.LoadAsset<TextAsset>("greeting")!.Text);
    }

    [Theory]
    [InlineData("missing-file.txt")]
    [InlineData("ftp://example.invalid/x")]
    [InlineData("http://example.invalid/x")]
    public void Failed_download_has_an_error_and_empty_text_and_bytes(string address)
    {
        using var host = _content.Host();
        using var download = Download.Get(address.Contains("://", StringComparison.Ordinal) ? address : Path.Combine(_content.Root, address));

        host.Step();

        Assert.True(download.IsDone);
        Assert.NotEqual("", download.Error);
        Assert.Equal("", download.Text);
        Assert.Empty(download.Bytes);
        Assert.Null(download.AssetBundle);
    }

    [Fact]
    public void Cached_download_is_served_from_the_cache_the_second_time()
    {
        var address = new Uri(BundleFile).AbsoluteUri;
        var crc = BundleCrc;
        using var host = _content.Host();
        using (var first = Download.GetCachedBundle(address, SomeHash, crc))
        {
            host.Step();
            Assert.Equal("", first.Error);
            Assert.False(first.FromCache);
            Assert.True(Caching.IsVersionCached(SomeHash));
            first.AssetBundle!.Unload(true);
        }

        // The source is gone: only the cache can serve it now.
        File.Move(BundleFile, BundleFile + ".moved");
        using var second = Download.GetCachedBundle(address, SomeHash, crc);
        host.Step();

        Assert.Equal("", second.Error);
        Assert.True(second.FromCache);
        Assert.Equal("hi", second.AssetBundle!.LoadAsset<TextAsset>("greeting")!.Text);
    }

    [Fact]
    public void Cached_download_with_a_wrong_crc_fails_and_caches_nothing()
    {
        using var host = _content.Host();
        using var download = Download.GetCachedBundle(new Uri(BundleFile).AbsoluteUri, SomeHash, BundleCrc + 1);

        host.Step();

        Assert.Contains("CRC Mismatch", download.Error, StringComparison.Ordinal);
        Assert.Null(download.AssetBundle);
        Assert.False(Caching.IsVersionCached(SomeHash));
    }

    [Fact]
    public void A_damaged_cache_entry_is_fetched_again()
    {
        using var host = _content.Host();
        var cached = Path.Combine(Caching.CacheFolder, SomeHash.ToString(), "bundle");
        Directory.CreateDirectory(Path.GetDirectoryName(cached)!);
        File.WriteAllText(cached, "damaged");

        using var download = Download.GetCachedBundle(BundleFile, SomeHash, BundleCrc);
        host.Step();

        Assert.Equal("", download.Error);
        Assert.False(download.FromCache);
        Assert.Equal(File.ReadAllBytes(BundleFile), File.ReadAllBytes(cached));
    }

    [Fact]
    public void The_cache_is_ready_from_the_first_step()
    {
        using var host = _content.Host();
        Assert.False(Caching.Ready);
        host.Step();
        Assert.True(Caching.Ready);
    }
}
