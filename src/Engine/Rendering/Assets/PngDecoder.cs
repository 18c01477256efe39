using System.Buffers.Binary;
using StbImageSharp;
using Skyvane.Engine.Content;

namespace Skyvane.Engine;

/// <summary>
/// Reads the PNG files content ships (atlas pages, pictures) into RGBA bytes, top row first, through StbImageSharp:
/// every colour type and bit depth, interlaced or not, with the transparency chunk. The file's structure is
/// checked first (signature, chunk checksums, chunk order and completeness, the image data's zlib header), since
/// the decoder itself trusts it; any damaged file is an <see cref="InvalidDataException"/> saying what is wrong.
/// </summary>
internal static class PngDecoder
{
    private const byte Grey = 0;
    private const byte Rgb = 2;
    private const byte Palette = 3;
    private const byte GreyAlpha = 4;
    private const byte Rgba = 6;
    private const int MaxSide = 16384;

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>A texture of the file's pixels, named <paramref name="name"/>; a damaged file's error names the asset.</summary>
    public static Texture2D DecodeTexture(string name, ReadOnlySpan<byte> file)
    {
        byte[] rgba;
        int width, height;
        try
        {
            rgba = Decode(file, out width, out height);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"'{name}' is not a readable PNG: {e.Message}", e);
        }
        return new Texture2D(width, height, rgba) { Name = name };
    }

    /// <summary>The file's pixels as RGBA bytes, top row first.</summary>
    public static byte[] Decode(ReadOnlySpan<byte> file, out int width, out int height)
    {
        CheckStructure(file);
        ImageResult image;
        try
        {
            image = ImageResult.FromMemory(file.ToArray(), ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports every fault as a bare exception with a short reason.
            throw new InvalidDataException(Reason(e.Message), e);
        }
        width = image.Width;
        height = image.Height;
        return image.Data;
    }

    private static string Reason(string decoderMessage) => decoderMessage switch
    {
        "not enough pixels" => "PNG image data is short: it ends before the last row",
        "invalid filter" => "PNG image data has a row with an unknown filter type",
        "no preset dict" => "PNG image data asks for a preset dictionary, which PNG does not allow",
        "no PLTE" => "PNG palette image without a PLTE chunk",
        _ => $"PNG image data is damaged ({decoderMessage})",
    };

    /// <summary>Walks the chunks: everything the decoder would otherwise take on trust.</summary>
    private static void CheckStructure(ReadOnlySpan<byte> file)
    {
        if (file.Length < Signature.Length || !file[..Signature.Length].SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG file (bad signature)");

        var haveHeader = false;
        byte colourType = 0;
        var havePalette = false;
        var zlibHeader = new byte[2];
        var zlibHeaderBytes = 0;
        var at = Signature.Length;
        while (true)
        {
            if (at + 12 > file.Length)
                throw new InvalidDataException("PNG file is truncated (no IEND chunk)");
            var length = BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
            if (length > int.MaxValue || at + 12 + (long)length > file.Length)
                throw new InvalidDataException("PNG file is truncated inside a chunk");

            var type = file.Slice(at + 4, 4);
            var data = file.Slice(at + 8, (int)length);
            var stored = BinaryPrimitives.ReadUInt32BigEndian(file[(at + 8 + (int)length)..]);
            if (Crc32.Compute(file.Slice(at + 4, 4 + (int)length)) != stored)
                throw new InvalidDataException($"PNG chunk {System.Text.Encoding.ASCII.GetString(type)} fails its checksum (damaged file)");
            if (!haveHeader && !type.SequenceEqual("IHDR"u8))
                throw new InvalidDataException("PNG file does not start with its IHDR chunk");

            if (type.SequenceEqual("IHDR"u8))
            {
                colourType = CheckHeader(data);
                haveHeader = true;
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                if (data.Length % 3 != 0 || data.Length == 0 || data.Length > 256 * 3)
                    throw new InvalidDataException("PNG palette has an invalid length");
                havePalette = true;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                while (zlibHeaderBytes < 2 && data.Length > 0)
                {
                    zlibHeader[zlibHeaderBytes++] = data[0];
                    data = data[1..];
                }
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }
            else if ((type[0] & 0x20) == 0 && !type.SequenceEqual("tRNS"u8))
            {
                throw new InvalidDataException($"PNG chunk {System.Text.Encoding.ASCII.GetString(type)} is critical and not supported");
            }

            at += 12 + (int)length;
        }

        if (colourType == Palette && !havePalette)
            throw new InvalidDataException("PNG palette image without a PLTE chunk");
        if (zlibHeaderBytes < 2)
            throw new InvalidDataException("PNG file has no image data");
        CheckZlibHeader(zlibHeader[0], zlibHeader[1]);
    }

    private static void CheckZlibHeader(byte method, byte flags)
    {
        if ((method & 0x0F) != 8 || (method >> 4) > 7 || ((method << 8) | flags) % 31 != 0)
            throw new InvalidDataException("PNG image data is damaged (not a zlib stream)");
        if ((flags & 0x20) != 0)
            throw new InvalidDataException("PNG image data asks for a preset dictionary, which PNG does not allow");
    }

    /// <summary>Checks the header and returns the colour type.</summary>
    private static byte CheckHeader(ReadOnlySpan<byte> data)
    {
        if (data.Length != 13)
            throw new InvalidDataException("PNG IHDR chunk has the wrong length");

        var width = BinaryPrimitives.ReadUInt32BigEndian(data);
        var height = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
        var depth = data[8];
        var colourType = data[9];
        if (width == 0 || height == 0 || width > MaxSide || height > MaxSide)
            throw new InvalidDataException($"PNG size {width} x {height} is not supported (1 to {MaxSide} pixels a side)");
        if (colourType is not (Grey or Rgb or Palette or GreyAlpha or Rgba))
            throw new InvalidDataException($"PNG colour type {colourType} is not valid");
        var depthValid = colourType switch
        {
            Grey => depth is 1 or 2 or 4 or 8 or 16,
            Palette => depth is 1 or 2 or 4 or 8,
            _ => depth is 8 or 16,
        };
        if (!depthValid)
            throw new InvalidDataException($"PNG bit depth {depth} is not valid for colour type {colourType}");
        if (data[10] != 0 || data[11] != 0)
            throw new InvalidDataException("PNG compression or filter method is not valid");
        if (data[12] > 1)
            throw new InvalidDataException($"PNG interlace method {data[12]} is not valid");
        return colourType;
    }
}
