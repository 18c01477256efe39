/*
 * Exercises Download against one small bundle built by ContentFixture, both as a plain fetch and
 * as a cached fetch keyed by hash and checked by CRC. Each test creates a host, starts a download
 * and calls Step, since a request makes no visible progress until the host steps. Local files are
 * opened where they lie. The tests that need a cache entry write it themselves through
 * StoreInCache before asking for an address that cannot answer.
 */
using Skyvane.Engine.Content;

namespace Skyvane.Engine.Tests.Content;

/// <summary>Plain and cached downloads by address, the bundle cache and its CRC checks.</summary>
public sealed class DownloadTests : IDisposable
{
    /// <summary>
    /// The folder below bundles names the bundle, here texts/common, and the file name without its
    /// extension names the asset, greeting.
    /// </summary>
    private readonly ContentFixture _content = new(new Dictionary<string, string>
    {
        ["bundles/texts/common/greeting.txt"] = "hi",
    });

    /// <summary>
    /// xUnit creates a new instance of the class for each test case, so each one builds into its
    /// own temporary folder and Dispose removes it.
    /// </summary>
    public DownloadTests() => _content.BuildOrFail();

    public void Dispose() => _content.Dispose();

    private string BundleFile => _content.BundlePath("texts/common");

    /// <summary>
    /// The checksum covers the whole bundle file as it lies on disk, and is worked out again at
    /// each use.
    /// </summary>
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
        // Get only starts the request. It must still be open here, and the single Step below
        // completes it.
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
        // An address with a scheme goes through as it is. The bare file name becomes a full path
        // in the fixture's folder, where no such file exists.
        using var download = Download.Get(address.Contains("://", StringComparison.Ordinal) ? address : Path.Combine(_content.Root, address));

        host.Step();

        Assert.True(download.IsDone);
        Assert.NotEqual("", download.Error);
        // After a failure Text and Bytes are empty rather than null and reading them does not
        // throw, so callers can tell failure only by Error.
        Assert.Equal("", download.Text);
        Assert.Empty(download.Bytes);
        Assert.Null(download.AssetBundle);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Cached_download_of_a_local_file_opens_it_in_place_and_copies_nothing(bool fileScheme)
    {
        using var host = _content.Host();
        using var download = Download.GetCachedBundle(fileScheme ? new Uri(BundleFile).AbsoluteUri : BundleFile, SomeHash, BundleCrc);

        host.Step();

        Assert.Equal("", download.Error);
        Assert.False(download.FromCache);
        // Bytes stays empty even on success, unlike in a plain download, because the bundle is
        // opened from its own path. The hash is not entered in the cache either.
        Assert.Empty(download.Bytes);
        Assert.False(Caching.IsVersionCached(SomeHash));
        Assert.Equal("hi", download.AssetBundle!.LoadAsset<TextAsset>("greeting")!.Text);
    }

    [Fact]
    public void Cached_download_is_served_from_the_cache_without_fetching()
    {
        using var host = _content.Host();
        // The entry must be in place before the request starts, and it must hold the real bundle
        // bytes so that its CRC matches.
        StoreInCache(File.ReadAllBytes(BundleFile));

        // Nothing answers at this address: only the cache can serve it.
        using var download = Download.GetCachedBundle("https://example.invalid/texts/common", SomeHash, BundleCrc);
        host.Step();

        Assert.True(download.IsDone);
        Assert.Equal("", download.Error);
        Assert.True(download.FromCache);
        Assert.Equal("hi", download.AssetBundle!.LoadAsset<TextAsset>("greeting")!.Text);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Cached_download_with_a_wrong_crc_fails_and_caches_nothing(bool fileScheme)
    {
        using var host = _content.Host();
        // One more than the true checksum is enough to cause a mismatch while the file itself
        // stays intact.
        using var download = Download.GetCachedBundle(fileScheme ? new Uri(BundleFile).AbsoluteUri : BundleFile, SomeHash, BundleCrc + 1);

        host.Step();

        Assert.Contains("CRC Mismatch", download.Error, StringComparison.Ordinal);
        Assert.Null(download.AssetBundle);
        Assert.False(Caching.IsVersionCached(SomeHash));
    }

    [Fact]
    public void A_cached_download_of_a_missing_local_file_fails_with_its_path()
    {
        using var host = _content.Host();
        var missing = Path.Combine(_content.Root, "missing-bundle");
        using var download = Download.GetCachedBundle(missing, SomeHash, 0);

        host.Step();

        Assert.True(download.IsDone);
        Assert.Equal($"Cannot find file: {missing}", download.Error);
        Assert.Null(download.AssetBundle);
    }

    [Fact]
    public void A_damaged_cache_entry_is_dropped_and_fetched_again()
    {
        using var host = _content.Host();
        // These seven bytes cannot match the CRC of the real bundle, so the entry has to be
        // rejected when the request looks at it.
        var cached = StoreInCache("damaged"u8.ToArray());

        using var download = Download.GetCachedBundle("https://example.invalid/texts/common", SomeHash, BundleCrc);
        host.Step();

        Assert.False(download.FromCache);
        // The bad entry is deleted within the one step. The outcome of the new fetch is not
        // checked, as the address never answers.
        Assert.False(File.Exists(cached));
    }

    [Fact]
    public void The_cache_is_ready_from_the_first_step()
    {
        using var host = _content.Host();
        Assert.False(Caching.Ready);
        host.Step();
        Assert.True(Caching.Ready);
    }

    private static string StoreInCache(byte[] bytes)
    {
        // The layout is the cache folder, then a folder named by the printed hash, then a file
        // called "bundle". It must match what the cache looks up, or the tests that plant an entry
        // would miss it.
        var cached = Path.Combine(Caching.CacheFolder, SomeHash.ToString(), "bundle");
        Directory.CreateDirectory(Path.GetDirectoryName(cached)!);
        File.WriteAllBytes(cached, bytes);
        return cached;
    }
}
