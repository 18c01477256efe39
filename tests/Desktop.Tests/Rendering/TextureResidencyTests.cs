using SkiaSharp;
using Skyvane.Engine;
using Skyvane.Engine.Content;
using Skyvane.Engine.Desktop.Rendering;
using Skyvane.Engine.Hosting;

namespace Skyvane.Desktop.Tests.Rendering;

/// <summary>Which engine textures keep a GPU copy: pages read from files let it go when idle, and come back when drawn.</summary>
public sealed class TextureResidencyTests : IClassFixture<GpuFixture>
{
    private readonly GpuFixture _gpu;
    private double _now;

    public TextureResidencyTests(GpuFixture gpu) => _gpu = gpu;

    [WindowFact]
    public void An_idle_page_read_from_a_file_leaves_the_gpu_and_is_uploaded_again_when_drawn()
    {
        _gpu.Open();
        using var host = new HeadlessHost();
        using var cache = new TextureCache(() => _now);
        var idle = Page("idle");
        var busy = Page("busy");
        var made = new Texture2D(4, 4);
        cache.Get(idle, false, false, out _);
        cache.Get(busy, false, false, out var busyStamp);
        cache.Get(made, false, false, out _);

        for (var second = 1; second <= TextureCache.IdleSeconds + 1; second++)
        {
            _now = second;
            busyStamp.Frame = cache.Frame;
            cache.Sweep();
        }

        Assert.False(cache.Contains(idle.Id));
        Assert.True(cache.Contains(busy.Id));
        Assert.True(cache.Contains(made.Id));
        Assert.False(idle.PixelData.IsEmpty);

        var uploads = cache.Uploads;
        var again = cache.Get(idle, false, false, out _);
        Assert.Equal(uploads + 1, cache.Uploads);
        Assert.Equal((8, 4), (again.Width, again.Height));
    }

    /// <summary>An 8 x 4 atlas page loaded from a bundle, so its pixels can be read again from its PNG file.</summary>
    private static Texture2D Page(string name)
    {
        using var bitmap = new SKBitmap(new SKImageInfo(8, 4, SKColorType.Rgba8888, SKAlphaType.Unpremul));
        bitmap.Erase(new SKColor(10, 200, 30, 255));
        using var png = bitmap.Encode(SKEncodedImageFormat.Png, 100);
        var bundle = AssetBundle.LoadFromMemory(new BundleArchiveWriter("pages/" + name).Add(name, AssetKinds.Texture, png.ToArray(), "").ToBytes())!;
        return bundle.LoadAsset<Texture2D>(name)!;
    }
}
