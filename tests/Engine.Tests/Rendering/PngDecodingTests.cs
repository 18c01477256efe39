using System.Buffers.Binary;
using System.IO.Compression;
using Skyvane.Engine.Content;

namespace Skyvane.Engine.Tests.Rendering;

/// <summary>The engine's PNG reader: every colour type content may ship, each row filter, and damaged files refused.</summary>
public sealed class PngDecodingTests
{
    // A 3 x 2 picture in RGBA, top row first, that every colour type below can express (or approximate).
    private static readonly byte[][] Pixels =
    [
        [255, 0, 0, 255], [0, 255, 0, 128], [0, 0, 255, 0],
        [10, 20, 30, 255], [200, 100, 50, 255], [255, 255, 255, 255],
    ];

    public static TheoryData<string, byte, int, byte[]?> ColourTypes => new()
    {
        { "rgba, no filter", 6, 0, null },
        { "rgb, sub filter", 2, 1, null },
        { "rgb with colour key, up filter", 2, 2, [0, 0, 0, 255, 0, 0] },
        { "grey, average filter", 0, 3, null },
        { "grey with key, paeth filter", 0, 4, [0, 30] },
        { "grey-alpha, paeth filter", 4, 4, null },
        { "palette with alpha, sub filter", 3, 1, [255, 128, 0, 255, 255, 255] },
    };

    [Theory]
    [MemberData(nameof(ColourTypes))]
    public void Each_colour_type_decodes_to_rgba_top_row_first(string label, byte colourType, int filter, byte[]? transparency)
    {
        var (samples, palette, expected) = Encode(colourType, transparency);
        var png = Png(3, 2, colourType, samples, filter, palette, transparency);

        var rgba = PngDecoder.Decode(png, out var w, out var h);

        Assert.True((w, h) == (3, 2), label);
        Assert.Equal(expected, rgba);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    public void Each_row_filter_is_undone_on_a_busy_picture(int filter)
    {
        // Few distinct values make the predictors' ties and wrap-arounds common.
        var random = new Random(filter);
        var samples = new byte[16 * 16 * 4];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (byte)(random.Next(4) * 85);
        }

        Assert.Equal(samples, PngDecoder.Decode(Png(16, 16, 6, samples, filter, null, null), out _, out _));
    }

    [Fact]
    public void A_texture_keeps_the_files_rows_with_y_counting_from_the_bottom()
    {
        var (samples, _, _) = Encode(6, null);

        var texture = PngDecoder.DecodeTexture("pic", Png(3, 2, 6, samples, 0, null, null));

        Assert.Equal("pic", texture.Name);
        Assert.Equal(new Color32(255, 0, 0, 255), texture.GetPixel32(0, 1));
        Assert.Equal(new Color32(255, 255, 255, 255), texture.GetPixel32(2, 0));
    }

    [Fact]
    public void Pictures_written_by_another_encoder_decode_to_the_same_pixels()
    {
        // Skia picks its own filter per row, so a noisy picture exercises all of them against a second implementation.
        const int w = 37, h = 23;
        var random = new Random(5);
        var pixels = new byte[w * h * 4];
        random.NextBytes(pixels);
        for (var i = 0; i < pixels.Length / 2; i++)
        {
            pixels[i] = (byte)(i / 7);
        }

        var info = new SkiaSharp.SKImageInfo(w, h, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Unpremul);
        using var data = SkiaSharp.SKData.CreateCopy(pixels);
        using var image = SkiaSharp.SKImage.FromPixels(info, data, w * 4);
        using var encoded = image.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);

        Assert.Equal(pixels, PngDecoder.Decode(encoded.ToArray(), out _, out _));
    }

    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "signature", "bad signature" },
        { "checksum", "fails its checksum" },
        { "truncated", "truncated" },
        { "short data", "image data is short" },
        { "garbled data", "image data is damaged" },
        { "16-bit", "bit depth 16 is not supported" },
        { "interlaced", "interlaced PNG images are not supported" },
        { "colour type 1", "colour type 1 is not valid" },
        { "row filter 7", "unknown filter type 7" },
        { "palette index", "past the palette's end" },
        { "no palette", "without a PLTE chunk" },
        { "critical chunk", "is critical and not supported" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_or_unsupported_files_are_refused_with_the_reason(string damage, string message)
    {
        var (samples, palette, _) = Encode(6, null);
        var good = Png(3, 2, 6, samples, 0, palette, null);
        var file = damage switch
        {
            "signature" => Patched(good, 1, (byte)'J'),
            "checksum" => Patched(good, 8 + 8 + 13 + 4 + 8 + 2, 0x55),
            "truncated" => good[..^20],
            "short data" => Png(3, 2, 6, samples[..^4], 0, null, null),
            "garbled data" => Png(3, 2, 6, samples, 0, null, null, compressed => Patched(compressed, 0, 0xFF)),
            "16-bit" => Png(3, 2, 6, samples, 0, null, null, header: h => h[8] = 16),
            "interlaced" => Png(3, 2, 6, samples, 0, null, null, header: h => h[12] = 1),
            "colour type 1" => Png(3, 2, 1, samples, 0, null, null),
            "row filter 7" => Png(3, 2, 6, samples, 7, null, null),
            "palette index" => Png(3, 2, 3, [0, 1, 2, 3, 4, 9], 0, [1, 2, 3, 4, 5, 6, 7, 8, 9, 10, 11, 12, 13, 14, 15], null),
            "no palette" => Png(3, 2, 3, [0, 0, 0, 0, 0, 0], 0, null, null),
            _ => Png(3, 2, 6, samples, 0, null, null, extraChunk: "ZZZZ"u8.ToArray()),
        };

        var error = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(file, out _, out _));

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_damaged_texture_asset_loads_as_nothing_with_an_error_line()
    {
        using var host = new Skyvane.Engine.Hosting.HeadlessHost();
        using var log = new LogCapture();
        var (samples, _, _) = Encode(6, null);
        var bundle = AssetBundle.LoadFromMemory(new BundleArchiveWriter("pics")
            .Add("good", AssetKinds.Texture, Png(3, 2, 6, samples, 0, null, null), "{\"width\":3,\"height\":2}")
            .Add("bad", AssetKinds.Texture, [1, 2, 3], "")
            .Add("resized", AssetKinds.Texture, Png(3, 2, 6, samples, 0, null, null), "{\"width\":4,\"height\":2}")
            .ToBytes())!;

        Assert.Equal(3, bundle.LoadAsset<Texture2D>("good")!.Width);
        Assert.Null(bundle.LoadAsset<Texture2D>("bad"));
        Assert.Null(bundle.LoadAsset<Texture2D>("resized"));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("'bad' (texture)", StringComparison.Ordinal));
        Assert.Contains(log.Lines, l => l.Level == LogLevel.Error && l.Message.Contains("not the size its metadata gives", StringComparison.Ordinal));
    }

    /// <summary>The samples of <see cref="Pixels"/> in a colour type, its palette, and the RGBA a reader must give back.</summary>
    private static (byte[] Samples, byte[]? Palette, byte[] Expected) Encode(byte colourType, byte[]? transparency)
    {
        var samples = new List<byte>();
        var expected = new List<byte>();
        var palette = new List<byte>();
        for (var i = 0; i < Pixels.Length; i++)
        {
            var p = Pixels[i];
            switch (colourType)
            {
                case 6:
                    samples.AddRange(p);
                    expected.AddRange(p);
                    break;
                case 2:
                    samples.AddRange(p[..3]);
                    var keyed = transparency is not null && p[0] == transparency[1] && p[1] == transparency[3] && p[2] == transparency[5];
                    expected.AddRange([p[0], p[1], p[2], keyed ? (byte)0 : (byte)255]);
                    break;
                case 0:
                    samples.Add(p[2]);
                    var grey = transparency is not null && p[2] == transparency[1];
                    expected.AddRange([p[2], p[2], p[2], grey ? (byte)0 : (byte)255]);
                    break;
                case 4:
                    samples.AddRange([p[0], p[3]]);
                    expected.AddRange([p[0], p[0], p[0], p[3]]);
                    break;
                default:
                    samples.Add((byte)i);
                    palette.AddRange(p[..3]);
                    expected.AddRange([p[0], p[1], p[2], transparency is not null && i < transparency.Length ? transparency[i] : (byte)255]);
                    break;
            }
        }

        return (samples.ToArray(), colourType == 3 ? palette.ToArray() : null, expected.ToArray());
    }

    /// <summary>A PNG of raw samples, every row with one filter type; hooks spoil the header or compressed data.</summary>
    private static byte[] Png(int w, int h, byte colourType, byte[] samples, int filter, byte[]? palette, byte[]? transparency,
        Func<byte[], byte[]>? spoil = null, Action<byte[]>? header = null, byte[]? extraChunk = null)
    {
        var stride = samples.Length / h;
        var bpp = Math.Max(1, stride / w);
        var raw = new MemoryStream();
        for (var y = 0; y < h; y++)
        {
            raw.WriteByte((byte)filter);
            for (var x = 0; x < stride; x++)
            {
                int Get(int yy, int xx) => yy < 0 || xx < 0 ? 0 : samples[yy * stride + xx];
                var cur = Get(y, x);
                var a = Get(y, x - bpp);
                var b = Get(y - 1, x);
                var c = Get(y - 1, x - bpp);
                var predictor = filter switch
                {
                    1 => a,
                    2 => b,
                    3 => (a + b) / 2,
                    4 => PaethPredictor(a, b, c),
                    _ => 0,
                };
                raw.WriteByte((byte)(cur - predictor));
            }
        }

        var z = new MemoryStream();
        using (var deflate = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(raw.ToArray());
        }

        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        ihdr[8] = 8;
        ihdr[9] = colourType;
        header?.Invoke(ihdr);
        var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(file, "IHDR"u8, ihdr);
        if (extraChunk is not null)
        {
            Chunk(file, extraChunk, []);
        }

        if (palette is not null)
        {
            Chunk(file, "PLTE"u8, palette);
        }

        if (transparency is not null)
        {
            Chunk(file, "tRNS"u8, transparency);
        }

        Chunk(file, "IDAT"u8, spoil is null ? z.ToArray() : spoil(z.ToArray()));
        Chunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    private static int PaethPredictor(int a, int b, int c)
    {
        var p = a + b - c;
        var (pa, pb, pc) = (Math.Abs(p - a), Math.Abs(p - b), Math.Abs(p - c));
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void Chunk(MemoryStream file, ReadOnlySpan<byte> type, byte[] data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        file.Write(word);
        var body = new byte[4 + data.Length];
        type.CopyTo(body);
        data.CopyTo(body, 4);
        file.Write(body);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(body));
        file.Write(word);
    }

    private static byte[] Patched(byte[] bytes, int at, byte value)
    {
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }
}
