using SkiaSharp;

namespace Skyvane.Desktop.Tests;

/// <summary>
/// Compares a picture with a committed reference with a tolerance: same size, and few pixels off by more
/// than a small amount. Set SKYVANE_UPDATE_REFERENCES=1 to write the references anew (then look at them).
/// </summary>
internal static class ImageCompare
{
    public const int ChannelTolerance = 40;

    public static bool Updating => Environment.GetEnvironmentVariable("SKYVANE_UPDATE_REFERENCES") == "1";

    /// <summary>Asserts <paramref name="actual"/> matches the reference <paramref name="name"/>; the actual picture is saved beside the test binaries.</summary>
    public static void MatchesReference(SKBitmap actual, string name, double maxBadFraction = 0.005)
    {
        var actualPath = Path.Combine(RepoPaths.Output, name);
        Save(actual, actualPath);
        var referencePath = Path.Combine(RepoPaths.References, name);
        if (Updating)
        {
            Save(actual, referencePath);
            return;
        }
        Assert.True(File.Exists(referencePath), $"no reference image {referencePath}; the picture made is {actualPath}");
        using var reference = SKBitmap.Decode(referencePath);
        Assert.True(reference.Width == actual.Width && reference.Height == actual.Height,
            $"{name}: {actual.Width}x{actual.Height}, reference {reference.Width}x{reference.Height} (see {actualPath})");
        var bad = BadPixelFraction(actual, reference);
        Assert.True(bad <= maxBadFraction, $"{name}: {bad:P2} of the pixels differ from the reference (see {actualPath})");
    }

    public static double BadPixelFraction(SKBitmap a, SKBitmap b)
    {
        var bad = 0;
        for (var y = 0; y < a.Height; y++)
        {
            for (var x = 0; x < a.Width; x++)
            {
                var p = a.GetPixel(x, y);
                var q = b.GetPixel(x, y);
                if (Math.Abs(p.Red - q.Red) > ChannelTolerance || Math.Abs(p.Green - q.Green) > ChannelTolerance
                    || Math.Abs(p.Blue - q.Blue) > ChannelTolerance || Math.Abs(p.Alpha - q.Alpha) > ChannelTolerance)
                    bad++;
            }
        }
        return bad / (double)(a.Width * a.Height);
    }

    public static void Save(SKBitmap bitmap, string path)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        using var image = SKImage.FromBitmap(bitmap);
        using var data = image.Encode(SKEncodedImageFormat.Png, 100);
        using var file = File.Create(path);
        data.SaveTo(file);
    }
}
