using BenchmarkDotNet.Attributes;
using Skyvane.Engine;
using Skyvane.Engine.Content;

namespace Skyvane.Benchmarks.Content;

/// <summary>
/// Decoding the busiest packaged atlas page (2048 x 2048, "sprites/lv3"): straight into an upload buffer as the desktop
/// renderer does (no managed pixels kept), into the texture's own pixels, and through StbImageSharp as every page
/// once was.
/// </summary>
[MemoryDiagnoser]
public class AtlasPageBenchmark
{
    private byte[] _page = [];
    private byte[] _upload = [];

    [GlobalSetup]
    public void Setup()
    {
        var bundles = Path.Combine(AppContext.BaseDirectory, "StreamingAssets", "AssetBundles");
        var platform = Directory.GetDirectories(bundles).Single();
        var archive = BundleArchive.OpenFile(Path.Combine(platform, "sprites", "lv3"));
        _page = archive.ReadPayload(archive.Find("__page0")!);
        var texture = PngDecoder.DecodeTexture("page", _page);
        _upload = new byte[texture.Width * texture.Height * 4];
    }

    [Benchmark(Baseline = true)]
    public void IntoUploadBuffer() => PngDecoder.DecodeTexture("page", _page).WriteBottomRowFirst(_upload);

    [Benchmark]
    public int IntoTexturePixels() => PngDecoder.DecodeTexture("page", _page).PixelData.Length;

    [Benchmark]
    public int WithStbImageSharp() => StbImageSharp.ImageResult.FromMemory(_page, StbImageSharp.ColorComponents.RedGreenBlueAlpha).Data.Length;
}
