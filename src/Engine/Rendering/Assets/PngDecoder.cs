using System.Buffers.Binary;
using System.IO.Compression;
using Skyvane.Engine.Content;

namespace Skyvane.Engine;

/// <summary>
/// Reads the PNG files content ships (atlas pages, pictures) into RGBA bytes, top row first: 8-bit grey,
/// grey-alpha, RGB, RGBA and palette images, not interlaced, with their transparency chunk. Anything else, and
/// any damaged file (bad signature, chunk checksum, truncated or short image data), is an
/// <see cref="InvalidDataException"/> saying what is wrong.
/// </summary>
internal static class PngDecoder
{
    private const byte Grey = 0;
    private const byte Rgb = 2;
    private const byte Palette = 3;
    private const byte GreyAlpha = 4;
    private const byte Rgba = 6;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>A texture of the file's pixels, named <paramref name="name"/>.</summary>
    public static Texture2D DecodeTexture(string name, ReadOnlySpan<byte> file)
    {
        var rgba = Decode(file, out var width, out var height);
        return new Texture2D(width, height, rgba) { Name = name };
    }

    /// <summary>The file's pixels as RGBA bytes, top row first.</summary>
    public static byte[] Decode(ReadOnlySpan<byte> file, out int width, out int height)
    {
        if (file.Length < Signature.Length || !file[..Signature.Length].SequenceEqual(Signature))
        {
            throw new InvalidDataException("not a PNG file (bad signature)");
        }

        var header = default(Header);
        var haveHeader = false;
        byte[]? palette = null;
        byte[]? transparency = null;
        using var idat = new MemoryStream();
        var at = Signature.Length;
        var ended = false;
        while (!ended)
        {
            if (at + 12 > file.Length)
            {
                throw new InvalidDataException("PNG file is truncated (no IEND chunk)");
            }

            var length = BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
            if (length > int.MaxValue || at + 12 + (long)length > file.Length)
            {
                throw new InvalidDataException("PNG file is truncated inside a chunk");
            }

            var type = file.Slice(at + 4, 4);
            var data = file.Slice(at + 8, (int)length);
            var stored = BinaryPrimitives.ReadUInt32BigEndian(file[(at + 8 + (int)length)..]);
            if (Crc32.Compute(file.Slice(at + 4, 4 + (int)length)) != stored)
            {
                throw new InvalidDataException($"PNG chunk {System.Text.Encoding.ASCII.GetString(type)} fails its checksum (damaged file)");
            }

            if (!haveHeader && !type.SequenceEqual("IHDR"u8))
            {
                throw new InvalidDataException("PNG file does not start with its IHDR chunk");
            }

            if (type.SequenceEqual("IHDR"u8))
            {
                header = ReadHeader(data);
                haveHeader = true;
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                if (data.Length % 3 != 0 || data.Length == 0 || data.Length > 256 * 3)
                {
                    throw new InvalidDataException("PNG palette has an invalid length");
                }

                palette = data.ToArray();
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                transparency = data.ToArray();
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                idat.Write(data);
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                ended = true;
            }
            else if ((type[0] & 0x20) == 0)
            {
                throw new InvalidDataException($"PNG chunk {System.Text.Encoding.ASCII.GetString(type)} is critical and not supported");
            }

            at += 12 + (int)length;
        }

        if (header.ColorType == Palette && palette is null)
        {
            throw new InvalidDataException("PNG palette image without a PLTE chunk");
        }

        width = header.Width;
        height = header.Height;
        var channels = Channels(header.ColorType);
        var stride = width * channels;
        var raw = Inflate(idat, (stride + 1) * height);
        Unfilter(raw, stride, channels, height);
        return Expand(raw, header, stride, palette, transparency);
    }

    private static Header ReadHeader(ReadOnlySpan<byte> data)
    {
        if (data.Length != 13)
        {
            throw new InvalidDataException("PNG IHDR chunk has the wrong length");
        }

        var width = BinaryPrimitives.ReadUInt32BigEndian(data);
        var height = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
        var depth = data[8];
        var colorType = data[9];
        if (width == 0 || height == 0 || width > 16384 || height > 16384)
        {
            throw new InvalidDataException($"PNG size {width} x {height} is not supported (1 to 16384 pixels a side)");
        }

        if (colorType is not (Grey or Rgb or Palette or GreyAlpha or Rgba))
        {
            throw new InvalidDataException($"PNG colour type {colorType} is not valid");
        }

        if (depth != 8)
        {
            throw new InvalidDataException($"PNG bit depth {depth} is not supported (8-bit images only)");
        }

        if (data[10] != 0 || data[11] != 0)
        {
            throw new InvalidDataException("PNG compression or filter method is not valid");
        }

        if (data[12] != 0)
        {
            throw new InvalidDataException("interlaced PNG images are not supported");
        }

        return new Header((int)width, (int)height, colorType);
    }

    private static int Channels(byte colorType) => colorType switch
    {
        Grey or Palette => 1,
        GreyAlpha => 2,
        Rgb => 3,
        _ => 4,
    };

    private static byte[] Inflate(MemoryStream idat, int expected)
    {
        idat.Position = 0;
        var raw = new byte[expected];
        try
        {
            using var z = new ZLibStream(idat, CompressionMode.Decompress);
            var read = 0;
            while (read < expected)
            {
                var n = z.Read(raw, read, expected - read);
                if (n == 0)
                {
                    throw new InvalidDataException($"PNG image data is short: {read} of {expected} bytes");
                }

                read += n;
            }
        }
        catch (InvalidDataException e) when (!e.Message.StartsWith("PNG", StringComparison.Ordinal))
        {
            throw new InvalidDataException("PNG image data is damaged: " + e.Message, e);
        }

        return raw;
    }

    /// <summary>Undoes each row's filter in place; row r's filter byte sits at r * (stride + 1).</summary>
    private static void Unfilter(byte[] raw, int stride, int bpp, int height)
    {
        for (var r = 0; r < height; r++)
        {
            var start = r * (stride + 1);
            var filter = raw[start];
            var row = raw.AsSpan(start + 1, stride);
            var prior = r == 0 ? Span<byte>.Empty : raw.AsSpan(start - stride, stride);
            switch (filter)
            {
                case 0:
                    break;
                case 1:
                    for (var i = bpp; i < stride; i++)
                    {
                        row[i] += row[i - bpp];
                    }

                    break;
                case 2:
                    for (var i = 0; i < stride && !prior.IsEmpty; i++)
                    {
                        row[i] += prior[i];
                    }

                    break;
                case 3:
                    for (var i = 0; i < stride; i++)
                    {
                        var left = i >= bpp ? row[i - bpp] : 0;
                        var up = prior.IsEmpty ? 0 : prior[i];
                        row[i] += (byte)((left + up) >> 1);
                    }

                    break;
                case 4:
                    for (var i = 0; i < stride; i++)
                    {
                        var left = i >= bpp ? row[i - bpp] : 0;
                        var up = prior.IsEmpty ? 0 : prior[i];
                        var upLeft = i >= bpp && !prior.IsEmpty ? prior[i - bpp] : 0;
                        row[i] += Paeth(left, up, upLeft);
                    }

                    break;
                default:
                    throw new InvalidDataException($"PNG row {r} has an unknown filter type {filter}");
            }
        }
    }

    private static byte Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        var pa = Math.Abs(p - a);
        var pb = Math.Abs(p - b);
        var pc = Math.Abs(p - c);
        return (byte)(pa <= pb && pa <= pc ? a : pb <= pc ? b : c);
    }

    private static byte[] Expand(byte[] raw, Header header, int stride, byte[]? palette, byte[]? transparency)
    {
        var w = header.Width;
        var rgba = new byte[w * header.Height * 4];
        for (var y = 0; y < header.Height; y++)
        {
            var row = raw.AsSpan(y * (stride + 1) + 1, stride);
            var target = rgba.AsSpan(y * w * 4, w * 4);
            for (var x = 0; x < w; x++)
            {
                var o = target.Slice(x * 4, 4);
                switch (header.ColorType)
                {
                    case Grey:
                        o[0] = o[1] = o[2] = row[x];
                        o[3] = transparency is { Length: >= 2 } && row[x] == transparency[1] && transparency[0] == 0 ? (byte)0 : (byte)255;
                        break;
                    case GreyAlpha:
                        o[0] = o[1] = o[2] = row[2 * x];
                        o[3] = row[(2 * x) + 1];
                        break;
                    case Rgb:
                        row.Slice(3 * x, 3).CopyTo(o);
                        o[3] = transparency is { Length: >= 6 } && KeyMatches(row.Slice(3 * x, 3), transparency) ? (byte)0 : (byte)255;
                        break;
                    case Palette:
                        var index = row[x];
                        if (index * 3 >= palette!.Length)
                        {
                            throw new InvalidDataException($"PNG pixel uses palette entry {index}, past the palette's end");
                        }

                        palette.AsSpan(index * 3, 3).CopyTo(o);
                        o[3] = transparency is not null && index < transparency.Length ? transparency[index] : (byte)255;
                        break;
                    default:
                        row.Slice(4 * x, 4).CopyTo(o);
                        break;
                }
            }
        }

        return rgba;
    }

    /// <summary>An RGB pixel equal to the 16-bit colour key of a tRNS chunk (8-bit samples sit in the low bytes).</summary>
    private static bool KeyMatches(ReadOnlySpan<byte> pixel, byte[] key) =>
        key[0] == 0 && key[2] == 0 && key[4] == 0 && pixel[0] == key[1] && pixel[1] == key[3] && pixel[2] == key[5];

    private readonly record struct Header(int Width, int Height, byte ColorType);
}
