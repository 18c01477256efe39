/*
 * Feeds the PNG reader files built in memory and compares the pixels, or the reason for refusal,
 * with what is expected. Encode turns the small picture into samples of one colour type together
 * with the expected RGBA, and Png filters, compresses and wraps samples in chunks. Its hooks alter
 * the header or the compressed data before checksums are computed, so that damage gets past the
 * checksum to the check under test. Further tests cover textures, which decode their file at first
 * use and count y from the bottom, and their loading from asset bundles.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using Skyvane.Engine.Content;

namespace Skyvane.Engine.Tests.Rendering;

/// <summary>The engine's PNG reader: every colour type, bit depth and interlacing, each row filter, and damaged files refused.</summary>
public sealed class PngDecodingTests
{
    // A 3 x 2 picture in RGBA, top row first, that every colour type below can express (or approximate).
    private static readonly byte[][] Pixels =
    [
        [255, 0, 0, 255], [0, 255, 0, 128], [0, 0, 255, 0],
        [10, 20, 30, 255], [200, 100, 50, 255], [255, 255, 255, 255],
    ];

    /// <summary>
    /// Columns are label, PNG colour type, row filter and tRNS bytes. For rgb and grey the tRNS is
    /// a colour key of two bytes per sample, high byte first: 0, 255, 0 makes the second pixel
    /// transparent, and grey 30 the fourth. For a palette it holds one alpha per entry, and entries
    /// past its end are opaque.
    /// </summary>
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

        // Compared this way so that a failure prints the label.
        Assert.True((w, h) == (3, 2), label);
        Assert.Equal(expected, rgba);
    }

    [Theory]
    [InlineData(6, 1)]
    [InlineData(6, 2)]
    [InlineData(6, 3)]
    [InlineData(6, 4)]
    [InlineData(2, 1)]
    [InlineData(2, 2)]
    [InlineData(2, 3)]
    [InlineData(2, 4)]
    public void Each_row_filter_is_undone_on_a_busy_picture(byte colourType, int filter)
    {
        // Few distinct values make the predictors' ties and wrap-arounds common; 37 pixels a row leave a vector's remainder.
        const int w = 37, h = 16;
        var channels = colourType == 6 ? 4 : 3;
        var random = new Random(filter);
        var samples = new byte[w * h * channels];
        // Values are 0, 85, 170 or 255. The seed is the filter number, so a failure repeats.
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = (byte)(random.Next(4) * 85);
        }

        // RGB has no alpha, so an opaque 255 follows every three samples.
        var expected = colourType == 6 ? samples : samples.Chunk(3).SelectMany(p => p.Append((byte)255)).ToArray();

        Assert.Equal(expected, PngDecoder.Decode(Png(w, h, colourType, samples, filter, null, null), out _, out _));
    }

    [Fact]
    public void A_texture_asset_decodes_its_file_only_when_its_pixels_are_first_read()
    {
        using var host = new Skyvane.Engine.Hosting.HeadlessHost();
        var (samples, _, _) = Encode(6, null);
        // The metadata carries the size, which lets Width and Height answer before the file is
        // decoded.
        var bundle = AssetBundle.LoadFromMemory(new BundleArchiveWriter("pics")
            .Add("page", AssetKinds.Texture, Png(3, 2, 6, samples, 4, null, null), "{\"width\":3,\"height\":2}")
            .ToBytes())!;

        var texture = bundle.LoadAsset<Texture2D>("page")!;
        Assert.Equal((3, 2), (texture.Width, texture.Height));
        Assert.False(texture.PixelsDecoded);

        // Row 1 counted from the bottom is the top row of two, so this is the second pixel of the
        // picture.
        Assert.Equal(new Color32(0, 255, 0, 128), texture.GetPixel32(1, 1));
        Assert.True(texture.PixelsDecoded);
    }

    [Fact]
    public void Released_pixels_of_a_file_come_back_unchanged_and_written_pixels_are_never_released()
    {
        var (samples, _, _) = Encode(6, null);
        var file = Png(3, 2, 6, samples, 0, null, null);
        var read = PngDecoder.DecodeTexture("read", file);
        var written = PngDecoder.DecodeTexture("written", file);
        var before = read.PixelData.ToArray();

        // Releasing is allowed because the pixels can be decoded again from the file, as the
        // second read of PixelData does.
        Assert.True(read.ReleaseDecodedPixels());
        Assert.False(read.PixelsDecoded);
        Assert.Equal(before, read.PixelData.ToArray());

        written.SetPixel(0, 0, Color.Black);
        // The file no longer matches the written pixel, so a release would lose it. A texture made
        // without a file has nothing to restore from either and also answers False.
        Assert.False(written.ReleaseDecodedPixels());
        Assert.Equal(new Color32(0, 0, 0, 255), written.GetPixel32(0, 0));
        Assert.False(new Texture2D(2, 2).ReleaseDecodedPixels());
    }

    [Theory]
    [InlineData(6, false)]
    [InlineData(6, true)]
    [InlineData(4, false)]
    public void An_upload_gets_the_rows_bottom_first_and_a_file_texture_keeps_no_pixels(byte colourType, bool decodedBefore)
    {
        var (samples, _, expected) = Encode(colourType, null);
        var texture = PngDecoder.DecodeTexture("page", Png(3, 2, colourType, samples, 1, null, null));
        if (decodedBefore)
        {
            // Read only for its effect: it makes the texture decode and keep its pixels.
            _ = texture.PixelData;
        }

        var upload = new byte[3 * 2 * 4];
        texture.WriteBottomRowFirst(upload);

        // A row is 3 * 4 = 12 bytes, so the second half of the expected bytes, the bottom row,
        // comes first.
        Assert.Equal(expected[12..].Concat(expected[..12]), upload);
        // The upload must not change whether pixels are held: a texture not decoded before stays
        // that way.
        Assert.Equal(decodedBefore, texture.PixelsDecoded);
    }

    [Fact]
    public void Image_data_found_damaged_at_first_use_logs_the_texture_and_reads_as_transparent()
    {
        using var log = new LogCapture();
        var (samples, _, _) = Encode(6, null);
        // Cutting 4 samples leaves 20, which Filtered splits into two rows of 10; with filter
        // bytes that is 22 bytes where the header calls for 26. Creating the texture does not
        // throw, because the image data is not inflated yet.
        var texture = PngDecoder.DecodeTexture("atlas_1", Png(3, 2, 6, samples[..^4], 0, null, null));

        Assert.Equal(default, texture.GetPixel32(0, 0));
        Assert.Equal(default, texture.GetPixel32(2, 1));
        // Two pixels were read but only one error line is expected, so the failure is remembered
        // and not logged again.
        var line = Assert.Single(log.Lines, l => l.Level == LogLevel.Error);
        Assert.Contains("'atlas_1'", line.Message, StringComparison.Ordinal);
        Assert.Contains("image data is short", line.Message, StringComparison.Ordinal);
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

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Grey_pictures_below_8_bits_scale_to_full_range(int depth)
    {
        // The largest value at this depth: 1, 3 or 15.
        var max = (1 << depth) - 1;
        int[] values = [0, max, max / 2, max, 0, 1];
        // Rows are padded to whole bytes: three 4-bit pixels take 12 bits, so 2 bytes.
        var rowBytes = ((3 * depth) + 7) / 8;
        var rows = new byte[2 * rowBytes];
        for (var i = 0; i < values.Length; i++)
        {
            var (row, bit) = (i / 3, i % 3 * depth);
            // Pixels fill a byte from its high bits down. At depth 2 the second pixel starts at
            // bit 2 and is shifted left by 8 - 2 - 2 = 4.
            rows[(row * rowBytes) + (bit / 8)] |= (byte)(values[i] << (8 - depth - (bit % 8)));
        }

        var rgba = PngDecoder.Decode(Png(3, 2, 0, rows, 0, null, null, header: h => h[8] = (byte)depth), out _, out _);

        // Scaling maps the maximum to 255: at depth 2 a value of 1 becomes 85, at depth 4 it
        // becomes 17.
        var expected = values.SelectMany(v => new[] { (byte)(v * 255 / max), (byte)(v * 255 / max), (byte)(v * 255 / max), (byte)255 });
        Assert.Equal(expected, rgba);
    }

    [Fact]
    public void A_4_bit_palette_picture_looks_its_colours_up()
    {
        var (_, palette, expected) = Encode(3, null);
        // Indices 0 to 5, two to a byte with the first in the high half. Each row of three ends in
        // an unused half byte.
        byte[] rows = [0x01, 0x20, 0x34, 0x50];

        Assert.Equal(expected, PngDecoder.Decode(Png(3, 2, 3, rows, 0, palette, null, header: h => h[8] = 4), out _, out _));
    }

    [Fact]
    public void A_16_bit_picture_keeps_the_high_byte_of_each_sample()
    {
        var (samples, _, expected) = Encode(6, null);
        // Each sample becomes a high byte with an arbitrary low byte after it, which the reader
        // must drop.
        var wide = samples.SelectMany((b, i) => new[] { b, (byte)(i * 37) }).ToArray();

        Assert.Equal(expected, PngDecoder.Decode(Png(3, 2, 6, wide, 2, null, null, header: h => h[8] = 16), out _, out _));
    }

    [Fact]
    public void An_interlaced_picture_decodes_to_the_same_pixels_as_a_plain_one()
    {
        const int w = 11, h = 9;
        var random = new Random(9);
        var samples = new byte[w * h * 4];
        random.NextBytes(samples);

        // The raw data replaces the samples, which Png then ignores; header byte 12 is the
        // interlace method.
        var file = Png(w, h, 6, samples, 0, null, null, header: hd => hd[12] = 1, raw: Adam7(w, h, samples));

        Assert.Equal(samples, PngDecoder.Decode(file, out var width, out var height));
        Assert.Equal((w, h), (width, height));
    }

    [Fact]
    public void A_damaged_texture_names_its_asset()
    {
        // Unlike damaged image data, a bad signature is found as soon as the texture is created,
        // so this throws instead of logging.
        var error = Assert.Throws<InvalidDataException>(() => PngDecoder.DecodeTexture("atlas_0", [1, 2, 3]));

        Assert.Contains("'atlas_0'", error.Message, StringComparison.Ordinal);
        Assert.Contains("bad signature", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Pictures_written_by_another_encoder_decode_to_the_same_pixels()
    {
        // Skia picks its own filter per row, so a noisy picture exercises all of them against a second implementation.
        const int w = 37, h = 23;
        var random = new Random(5);
        var pixels = new byte[w * h * 4];
        random.NextBytes(pixels);
        // The first half becomes a slow ramp and the rest stays noise, giving the encoder
        // different kinds of rows to choose filters for. The ramp ends at 1701 / 7 = 243, within a
        // byte.
        for (var i = 0; i < pixels.Length / 2; i++)
        {
            pixels[i] = (byte)(i / 7);
        }

        // Unpremultiplied alpha keeps colours as given; premultiplying would lose detail in pixels
        // with low alpha.
        var info = new SkiaSharp.SKImageInfo(w, h, SkiaSharp.SKColorType.Rgba8888, SkiaSharp.SKAlphaType.Unpremul);
        using var data = SkiaSharp.SKData.CreateCopy(pixels);
        using var image = SkiaSharp.SKImage.FromPixels(info, data, w * 4);
        using var encoded = image.Encode(SkiaSharp.SKEncodedImageFormat.Png, 100);

        Assert.Equal(pixels, PngDecoder.Decode(encoded.ToArray(), out _, out _));
    }

    /// <summary>
    /// The first text selects an arm of the switch in the test below, the second must occur in the
    /// error message. "critical chunk" has no arm of its own and uses the default one, as would a
    /// new row without an arm.
    /// </summary>
    public static TheoryData<string, string> DamagedFiles => new()
    {
        { "signature", "bad signature" },
        { "checksum", "fails its checksum" },
        { "truncated", "truncated" },
        { "short data", "image data is short" },
        { "garbled data", "image data is damaged" },
        { "preset dictionary", "preset dictionary" },
        { "damaged zlib stream", "image data is damaged" },
        { "no image data", "no image data" },
        { "bit depth 3", "bit depth 3 is not valid" },
        { "interlace method 2", "interlace method 2 is not valid" },
        { "colour type 1", "colour type 1 is not valid" },
        { "row filter 7", "unknown filter type" },
        { "no palette", "without a PLTE chunk" },
        { "critical chunk", "is critical and not supported" },
    };

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_or_unsupported_files_are_refused_with_the_reason(string damage, string message)
    {
        var (samples, palette, _) = Encode(6, null);
        var good = Png(3, 2, 6, samples, 0, palette, null);
        // The checksum case hits offset 43: signature 8, IHDR chunk 25, IDAT length and type 8,
        // then two bytes into the data. The dictionary case sets flag 0x20 in the second zlib byte
        // and, since the two header bytes must form a multiple of 31, ends with 0x3F: 0x783F is
        // 993 * 31. Without that the header itself would be invalid. ZZZZ counts as critical
        // because its first letter is upper case.
        var file = damage switch
        {
            "signature" => Patched(good, 1, (byte)'J'),
            "checksum" => Patched(good, 8 + 8 + 13 + 4 + 8 + 2, 0x55),
            "truncated" => good[..^20],
            "short data" => Png(3, 2, 6, samples[..^4], 0, null, null),
            "garbled data" => Png(3, 2, 6, samples, 0, null, null, compressed => Patched(compressed, 0, 0xFF)),
            "preset dictionary" => Png(3, 2, 6, samples, 0, null, null, compressed => Patched(Patched(compressed, 1, 0x20), 1, (byte)(0x20 + 31 - ((0x78 << 8 | 0x20) % 31)))),
            // A stored block whose length and its complement disagree.
            "damaged zlib stream" => Png(3, 2, 6, samples, 0, null, null, _ => [0x78, 0x01, 0x01, 0x05, 0x00, 0x00, 0x00, 0x00, 0x00]),
            "no image data" => Png(3, 2, 6, samples, 0, null, null, _ => []),
            "bit depth 3" => Png(3, 2, 6, samples, 0, null, null, header: h => h[8] = 3),
            "interlace method 2" => Png(3, 2, 6, samples, 0, null, null, header: h => h[12] = 2),
            "colour type 1" => Png(3, 2, 1, samples, 0, null, null),
            "row filter 7" => Png(3, 2, 6, samples, 7, null, null),
            "no palette" => Png(3, 2, 3, [0, 0, 0, 0, 0, 0], 0, null, null),
            _ => Png(3, 2, 6, samples, 0, null, null, extraChunk: "ZZZZ"u8.ToArray()),
        };

        var error = Assert.Throws<InvalidDataException>(() => PngDecoder.Decode(file, out _, out _));

        Assert.Contains(message, error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Scrambled_image_data_is_refused_as_damaged_or_decoded_never_thrown_otherwise()
    {
        var random = new Random(11);
        var samples = new byte[16 * 16 * 4];
        random.NextBytes(samples);
        for (var seed = 0; seed < 300; seed++)
        {
            // Its own generator per seed, so the seed named in a failure is enough to repeat the
            // damage. The remainder by 5 takes the files through filters 0 to 4.
            var damage = new Random(seed);
            var file = Png(16, 16, 6, samples, seed % 5, null, null, compressed =>
            {
                var copy = (byte[])compressed.Clone();
                for (var k = 0; k < 3; k++)
                {
                    // Starts after the two zlib header bytes, so that damage falls in the
                    // compressed stream. The mask is 1 to 255, so a single hit always changes its
                    // byte.
                    copy[2 + damage.Next(copy.Length - 2)] ^= (byte)(1 + damage.Next(255));
                }

                return copy;
            });

            var error = Record.Exception(() => PngDecoder.Decode(file, out _, out _));

            // Damage may go unnoticed and still decode, which is accepted; an index or overflow
            // exception, for example, fails the test.
            Assert.True(error is null or InvalidDataException, $"seed {seed}: {error}");
        }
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
        // The picture itself is sound, but it is 3 wide where the metadata says 4, so it is
        // refused as well.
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
                    // Compares the low byte of each 16-bit key entry, so keys in the test data
                    // must have zero high bytes.
                    var keyed = transparency is not null && p[0] == transparency[1] && p[1] == transparency[3] && p[2] == transparency[5];
                    expected.AddRange([p[0], p[1], p[2], keyed ? (byte)0 : (byte)255]);
                    break;
                case 0:
                    // Uses the blue value as grey: 0, 0, 255, 30, 50, 255. The key of 30 therefore
                    // matches one pixel only.
                    samples.Add(p[2]);
                    var grey = transparency is not null && p[2] == transparency[1];
                    expected.AddRange([p[2], p[2], p[2], grey ? (byte)0 : (byte)255]);
                    break;
                case 4:
                    samples.AddRange([p[0], p[3]]);
                    expected.AddRange([p[0], p[0], p[0], p[3]]);
                    break;
                default:
                    // Each pixel gets a palette entry of its own, so the index equals the pixel's
                    // position.
                    samples.Add((byte)i);
                    palette.AddRange(p[..3]);
                    expected.AddRange([p[0], p[1], p[2], transparency is not null && i < transparency.Length ? transparency[i] : (byte)255]);
                    break;
            }
        }

        return (samples.ToArray(), colourType == 3 ? palette.ToArray() : null, expected.ToArray());
    }

    /// <summary>
    /// A PNG of raw samples, every row with one filter type (or of ready <paramref name="raw"/> image data);
    /// hooks spoil the header or compressed data.
    /// </summary>
    private static byte[] Png(int w, int h, byte colourType, byte[] samples, int filter, byte[]? palette, byte[]? transparency,
        Func<byte[], byte[]>? spoil = null, Action<byte[]>? header = null, byte[]? extraChunk = null, byte[]? raw = null)
    {
        var data = raw ?? Filtered(w, h, samples, filter);
        var z = new MemoryStream();
        // The stream must be disposed before z is read, since it writes its last block and
        // checksum only then; leaveOpen keeps z usable.
        using (var deflate = new ZLibStream(z, CompressionLevel.Optimal, leaveOpen: true))
        {
            deflate.Write(data);
        }

        var ihdr = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(ihdr, w);
        BinaryPrimitives.WriteInt32BigEndian(ihdr.AsSpan(4), h);
        // Eight bits per sample unless the hook changes it. Bytes 10 to 12 stay 0: compression,
        // filter method and no interlacing.
        ihdr[8] = 8;
        ihdr[9] = colourType;
        // Runs before the chunk is written, so the checksum matches the altered header and the
        // reader gets to judge the value itself.
        header?.Invoke(ihdr);
        var file = new MemoryStream();
        file.Write([0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A]);
        Chunk(file, "IHDR"u8, ihdr);
        if (extraChunk is not null)
        {
            Chunk(file, extraChunk, []);
        }

        // PNG requires PLTE before tRNS and both before IDAT, so keep these blocks in this order.
        if (palette is not null)
        {
            Chunk(file, "PLTE"u8, palette);
        }

        if (transparency is not null)
        {
            Chunk(file, "tRNS"u8, transparency);
        }

        var compressed = spoil is null ? z.ToArray() : spoil(z.ToArray());
        // A hook that returns nothing leaves the IDAT chunk out altogether, which is how the case
        // without image data is made.
        if (compressed.Length > 0)
        {
            Chunk(file, "IDAT"u8, compressed);
        }

        Chunk(file, "IEND"u8, []);
        return file.ToArray();
    }

    /// <summary>The image data of an interlaced 8-bit RGBA picture: its seven passes, rows unfiltered.</summary>
    private static byte[] Adam7(int w, int h, byte[] samples)
    {
        (int X, int Y, int Dx, int Dy)[] passes = [(0, 0, 8, 8), (4, 0, 8, 8), (0, 4, 4, 8), (2, 0, 4, 4), (0, 2, 2, 4), (1, 0, 2, 2), (0, 1, 1, 2)];
        var raw = new MemoryStream();
        // Each pass takes the pixels from (x0, y0) on in steps of dx and dy. In an 11 x 9 picture
        // the first pass holds x 0 and 8 at y 0 and 8, four pixels.
        foreach (var (x0, y0, dx, dy) in passes)
        {
            // A pass without columns has no rows in the file either; going on would write stray
            // filter bytes. A pass without rows needs no check, as the loop below does not run.
            if (x0 >= w)
            {
                continue;
            }

            for (var y = y0; y < h; y += dy)
            {
                raw.WriteByte(0);
                for (var x = x0; x < w; x += dx)
                {
                    raw.Write(samples, ((y * w) + x) * 4, 4);
                }
            }
        }

        return raw.ToArray();
    }

    /// <summary>
    /// Puts the filter number before each row and stores every byte as its difference from a
    /// prediction. An unknown number such as 7 is written as it is, with the bytes unchanged.
    /// </summary>
    private static byte[] Filtered(int w, int h, byte[] samples, int filter)
    {
        // Derived from the sample count, so packed and 16-bit rows work too, provided the samples
        // divide evenly into h rows.
        var stride = samples.Length / h;
        // Distance to the same channel of the pixel on the left, at least one byte as PNG requires
        // when pixels are smaller than that.
        var bpp = Math.Max(1, stride / w);
        var raw = new MemoryStream();
        for (var y = 0; y < h; y++)
        {
            raw.WriteByte((byte)filter);
            for (var x = 0; x < stride; x++)
            {
                // Neighbours left of or above the picture count as 0. Predictions use the
                // unfiltered samples, which the reader has restored by then.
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
                // The cast wraps modulo 256: 10 - 20 is stored as 246, and the reader's addition
                // wraps back.
                raw.WriteByte((byte)(cur - predictor));
            }
        }

        return raw.ToArray();
    }

    /// <summary>
    /// Picks the neighbour closest to a + b - c: left, above or above-left. Ties go to a, then b,
    /// then c, and the reader must break them the same way. With a 255, b 0 and c 170 the estimate
    /// is 85, the distances are 170, 85 and 85, and b wins.
    /// </summary>
    private static int PaethPredictor(int a, int b, int c)
    {
        var p = a + b - c;
        var (pa, pb, pc) = (Math.Abs(p - a), Math.Abs(p - b), Math.Abs(p - c));
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>
    /// Writes length, type, data and checksum, with numbers in big-endian order. The length counts
    /// the data alone, while the checksum covers type and data, so those two are joined in one
    /// array first.
    /// </summary>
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
        // Works on a copy, so the caller's bytes stay intact.
        var copy = (byte[])bytes.Clone();
        copy[at] = value;
        return copy;
    }
}
