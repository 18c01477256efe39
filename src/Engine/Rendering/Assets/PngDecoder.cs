/*
 * Turns PNG bytes into RGBA pixels in two stages: CheckStructure walks the chunks and returns a
 * Header, then DecodeInto picks a decoder by that header. Decode runs both at once. DecodeTexture
 * runs only the first and hands DecodeFile to the texture, which repeats the check when the pixels
 * are wanted. The row path (Inflate, ImageData, Unfilter) slices and casts without tests of its
 * own, so it must only see bytes that CheckStructure has passed. Nothing is kept between calls;
 * the header carries all that one stage tells the next.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Numerics;
using StbImageSharp;
using Skyvane.Engine.Content;

namespace Skyvane.Engine;

/// <summary>
/// Reads the PNG files content ships (atlas pages, pictures) into RGBA bytes, top row first: every colour type and
/// bit depth, interlaced or not, with the transparency chunk. The file's structure is checked first (signature,
/// chunk checksums, chunk order and completeness, the image data's zlib header), since the decoders trust it; any
/// damaged file is an <see cref="InvalidDataException"/> saying what is wrong. The builder's pages (8-bit RGBA or RGB,
/// not interlaced) are inflated by the runtime's zlib and unfiltered here, a row at a time; other pictures go
/// through StbImageSharp.
/// </summary>
internal static class PngDecoder
{
    /// <summary>
    /// Values of the header's colour type byte. 1 and 5 are not among them, and CheckHeader refuses
    /// those.
    /// </summary>
    private const byte Grey = 0;
    private const byte Rgb = 2;
    private const byte Palette = 3;
    private const byte GreyAlpha = 4;
    private const byte Rgba = 6;
    /// <summary>
    /// Keeps the size arithmetic within int: 16384 x 16384 x 4 is 1,073,741,824 bytes, while sides
    /// of 32768 would overflow the products used for buffers and slices.
    /// </summary>
    private const int MaxSide = 16384;
    /// <summary>
    /// Shared because Inflate compares the message with it to let this error through unwrapped, and
    /// Reason gives the same text for the other decoder.
    /// </summary>
    private const string UnknownFilter = "PNG image data has a row with an unknown filter type";

    private static ReadOnlySpan<byte> Signature => [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>
    /// A texture of the file, named <paramref name="name"/>, whose pixels are decoded when first needed; the file's
    /// structure is checked now, and a damaged one's error names the asset.
    /// </summary>
    public static Texture2D DecodeTexture(string name, byte[] file)
    {
        Header header;
        try
        {
            header = CheckStructure(file);
        }
        catch (InvalidDataException e)
        {
            throw new InvalidDataException($"'{name}' is not a readable PNG: {e.Message}", e);
        }

        // Only the size is taken from the header now. DecodeFile works everything else out from
        // the bytes again, so the array must still hold the same picture when the pixels are
        // wanted.
        return new Texture2D(header.Width, header.Height, file, DecodeFile) { Name = name };
    }

    /// <summary>The file's pixels as RGBA bytes, top row first.</summary>
    public static byte[] Decode(ReadOnlySpan<byte> file, out int width, out int height)
    {
        var header = CheckStructure(file);
        width = header.Width;
        height = header.Height;
        var rgba = new byte[header.Width * header.Height * 4];
        DecodeInto(file, header, rgba, bottomRowFirst: false);
        return rgba;
    }

    /// <summary>A texture's decoder: the file's pixels written into <paramref name="rgba"/>, which has room for exactly them.</summary>
    private static void DecodeFile(byte[] file, Span<byte> rgba, bool bottomRowFirst)
    {
        // The decoder is given only the file and the target, so the header has to be read again
        // here.
        var header = CheckStructure(file);
        // The copying below slices rows by the header's size: a shorter target would fail midway
        // with a range error, a longer one would keep unwritten bytes.
        if (rgba.Length != header.Width * header.Height * 4)
            throw new InvalidDataException($"PNG size {header.Width} x {header.Height} does not match its texture");
        DecodeInto(file, header, rgba, bottomRowFirst);
    }

    /// <summary>
    /// Needs a header read from this same file and a target of exactly width x height x 4 bytes.
    /// </summary>
    private static void DecodeInto(ReadOnlySpan<byte> file, in Header header, Span<byte> rgba, bool bottomRowFirst)
    {
        // An RGB file with a tRNS chunk must not take the row path, which writes alpha 255 for
        // every RGB pixel and would lose the transparent colour. An RGBA file carries its own
        // alpha, so the chunk makes no difference there.
        if (header.Depth == 8 && header.Interlace == 0 && (header.ColourType == Rgba || (header.ColourType == Rgb && !header.HasTransparency)))
        {
            Inflate(file, header, rgba, bottomRowFirst);
            return;
        }

        ImageResult image;
        try
        {
            // The library is asked for four channels whatever the file holds, so palette, grey and
            // 16-bit pictures arrive in the same layout as the row path's.
            image = ImageResult.FromMemory(file.ToArray(), ColorComponents.RedGreenBlueAlpha);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The decoder reports every fault as a bare exception with a short reason.
            throw new InvalidDataException(Reason(e.Message), e);
        }

        // Tested before the copy, whose row slices assume both buffers have the same length.
        if (image.Data.Length != rgba.Length)
            throw new InvalidDataException($"PNG image data is damaged (it gives {image.Data.Length} bytes, not {rgba.Length})");
        var stride = header.Width * 4;
        // With bottomRowFirst the rows are mirrored: in a picture 3 rows high, decoded row 0 lands
        // in target row 2 and row 2 in row 0.
        for (var y = 0; y < header.Height; y++)
            image.Data.AsSpan(y * stride, stride).CopyTo(rgba.Slice((bottomRowFirst ? header.Height - 1 - y : y) * stride, stride));
    }

    /// <summary>Inflates the image data a row at a time and undoes each row's filter, straight into the pixels.</summary>
    private static void Inflate(ReadOnlySpan<byte> file, in Header header, Span<byte> rgba, bool bottomRowFirst)
    {
        // Bytes per pixel, which is also how far back a filter looks for the same channel of the
        // pixel to the left.
        var bpp = header.ColourType == Rgba ? 4 : 3;
        var stride = header.Width * bpp;
        var data = ImageData(file, header.ImageDataLength);
        // Each stored row has one filter byte before its samples: an RGB row 5 pixels wide is 1 +
        // 15 = 16 bytes.
        var line = new byte[stride + 1];
        // The two row buffers change places after each row, so the finished row becomes the one
        // above. Unfilter overwrites the whole of its target, so the older buffer needs no
        // clearing; the fresh zeros matter for the first row only.
        var previous = new byte[stride];
        var current = new byte[stride];
        try
        {
            using var zlib = new ZLibStream(new MemoryStream(data, writable: false), CompressionMode.Decompress);
            for (var y = 0; y < header.Height; y++)
            {
                // A decompressing stream may return fewer bytes than asked for. ReadExactly keeps
                // reading until the row is full and throws EndOfStreamException if the data stops
                // first, which is reported below as short data.
                zlib.ReadExactly(line);
                Unfilter(line[0], line.AsSpan(1), current, previous, bpp);
                var row = rgba.Slice((bottomRowFirst ? header.Height - 1 - y : y) * header.Width * 4, header.Width * 4);
                if (bpp == 4)
                {
                    current.CopyTo(row);
                }
                else
                {
                    // x counts pixels and i source bytes: pixel 2 reads bytes 6 to 8 and fills
                    // target bytes 8 to 11, the last being opaque alpha.
                    for (int x = 0, i = 0; x < header.Width; x++, i += 3)
                    {
                        row[4 * x] = current[i];
                        row[(4 * x) + 1] = current[i + 1];
                        row[(4 * x) + 2] = current[i + 2];
                        row[(4 * x) + 3] = 255;
                    }
                }

                (previous, current) = (current, previous);
            }
        }
        catch (EndOfStreamException)
        {
            throw new InvalidDataException("PNG image data is short: it ends before the last row");
        }
        catch (InvalidDataException e) when (e.Message != UnknownFilter)
        {
            throw new InvalidDataException($"PNG image data is damaged ({e.Message})", e);
        }
    }

    /// <summary>One row's samples from its filtered bytes and the row above (zeros above the first).</summary>
    /// <remarks>Compiled optimised at once: a page's rows go through it millions of bytes at a time, only a few times a run.</remarks>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveOptimization)]
    private static void Unfilter(byte filter, ReadOnlySpan<byte> raw, Span<byte> row, ReadOnlySpan<byte> above, int bpp)
    {
        // raw, row and above have the same length, and above must already be unfiltered. Sums are
        // cut to a byte, as the filters work modulo 256: 250 + 10 gives 4.
        var n = row.Length;
        switch (filter)
        {
            case 0:
                raw.CopyTo(row);
                break;
            // Adds the pixel to the left. The first pixel has none and is copied; the rest must go
            // left to right, since each byte needs one already restored in this row.
            case 1:
                raw[..bpp].CopyTo(row);
                for (var i = bpp; i < n; i++)
                    row[i] = (byte)(raw[i] + row[i - bpp]);
                break;
            // Adds the byte above. No byte depends on another of its own row, so whole vectors can
            // be added at once; v carries on into the plain loop for the remainder. With 32-byte
            // vectors and 100 bytes, 96 go by vector and 4 singly.
            case 2:
                var v = 0;
                if (Vector.IsHardwareAccelerated)
                {
                    for (; v + Vector<byte>.Count <= n; v += Vector<byte>.Count)
                        (new Vector<byte>(raw[v..]) + new Vector<byte>(above[v..])).CopyTo(row[v..]);
                }

                for (; v < n; v++)
                    row[v] = (byte)(raw[v] + above[v]);
                break;
            // Adds half of left plus above, rounded down. The sum is an int and does not wrap
            // before it is halved: 200 and 101 give 150. The first pixel's left neighbour counts
            // as zero.
            case 3:
                for (var i = 0; i < bpp; i++)
                    row[i] = (byte)(raw[i] + (above[i] >> 1));
                for (var i = bpp; i < n; i++)
                    row[i] = (byte)(raw[i] + ((row[i - bpp] + above[i]) >> 1));
                break;
            // Adds the Paeth prediction. For the first pixel, left and upper left count as zero,
            // and the prediction then comes down to the byte above, so that is added directly.
            case 4:
                for (var i = 0; i < bpp; i++)
                    row[i] = (byte)(raw[i] + above[i]);
                for (var i = bpp; i < n; i++)
                    row[i] = (byte)(raw[i] + Paeth(row[i - bpp], above[i], above[i - bpp]));
                break;
            default:
                throw new InvalidDataException(UnknownFilter);
        }
    }

    private static int Paeth(int a, int b, int c)
    {
        // a is left, b above, c upper left. The three values are the distances of a + b - c from
        // each, and the nearest wins. For 10, 20 and 12 the estimate is 18 and the distances 8, 2
        // and 6, so 20 is returned. Ties go to a, then b; another order would restore different
        // pixels from those encoded.
        var pa = Math.Abs(b - c);
        var pb = Math.Abs(a - c);
        var pc = Math.Abs(a + b - c - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    /// <summary>The IDAT chunks' contents, end to end.</summary>
    private static byte[] ImageData(ReadOnlySpan<byte> file, int length)
    {
        // The length is the sum CheckStructure counted, so the chunks fill the array exactly. They
        // are joined because a zlib stream may be cut between chunks at any byte.
        var data = new byte[length];
        var filled = 0;
        var at = Signature.Length;
        while (at + 12 <= file.Length)
        {
            var size = (int)BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
            var type = file.Slice(at + 4, 4);
            if (type.SequenceEqual("IDAT"u8))
            {
                file.Slice(at + 8, size).CopyTo(data.AsSpan(filled));
                filled += size;
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                break;
            }

            at += 12 + size;
        }

        return data;
    }

    /// <summary>
    /// Matches the library's messages by their exact text; any other wording falls to the last arm.
    /// The first arm repeats Inflate's text, so short data reads the same on both paths.
    /// </summary>
    private static string Reason(string decoderMessage) => decoderMessage switch
    {
        "not enough pixels" => "PNG image data is short: it ends before the last row",
        "invalid filter" => UnknownFilter,
        "no preset dict" => "PNG image data asks for a preset dictionary, which PNG does not allow",
        "no PLTE" => "PNG palette image without a PLTE chunk",
        _ => $"PNG image data is damaged ({decoderMessage})",
    };

    /// <summary>Walks the chunks: everything the decoders would otherwise take on trust; gives the header's facts.</summary>
    private static Header CheckStructure(ReadOnlySpan<byte> file)
    {
        if (file.Length < Signature.Length || !file[..Signature.Length].SequenceEqual(Signature))
            throw new InvalidDataException("not a PNG file (bad signature)");

        var haveHeader = false;
        byte colourType = 0;
        var header = default(Header);
        var haveTransparency = false;
        // A long, so that the sum can be compared with int.MaxValue after the walk.
        long imageData = 0;
        var havePalette = false;
        var zlibHeader = new byte[2];
        var zlibHeaderBytes = 0;
        var at = Signature.Length;
        while (true)
        {
            // Even an empty chunk takes 12 bytes, so with fewer left there can be no IEND.
            if (at + 12 > file.Length)
                throw new InvalidDataException("PNG file is truncated (no IEND chunk)");
            var length = BinaryPrimitives.ReadUInt32BigEndian(file[at..]);
            // The first test makes the casts to int below valid; the second adds as long, so a
            // huge length cannot wrap round and seem to fit.
            if (length > int.MaxValue || at + 12 + (long)length > file.Length)
                throw new InvalidDataException("PNG file is truncated inside a chunk");

            var type = file.Slice(at + 4, 4);
            var data = file.Slice(at + 8, (int)length);
            var stored = BinaryPrimitives.ReadUInt32BigEndian(file[(at + 8 + (int)length)..]);
            // The checksum covers the type and the data but not the length field, hence the start
            // at + 4 and the 4 extra bytes.
            if (Crc32.Compute(file.Slice(at + 4, 4 + (int)length)) != stored)
                throw new InvalidDataException($"PNG chunk {System.Text.Encoding.ASCII.GetString(type)} fails its checksum (damaged file)");
            if (!haveHeader && !type.SequenceEqual("IHDR"u8))
                throw new InvalidDataException("PNG file does not start with its IHDR chunk");

            if (type.SequenceEqual("IHDR"u8))
            {
                // Must come before the header is read: it ensures 13 bytes and sides that fit an
                // int. The last two fields are filled in after the walk.
                colourType = CheckHeader(data);
                header = new Header(
                    (int)BinaryPrimitives.ReadUInt32BigEndian(data), (int)BinaryPrimitives.ReadUInt32BigEndian(data[4..]), data[8], colourType, data[12], false, 0);
                haveHeader = true;
            }
            else if (type.SequenceEqual("PLTE"u8))
            {
                // A palette holds 1 to 256 entries of three bytes each.
                if (data.Length % 3 != 0 || data.Length == 0 || data.Length > 256 * 3)
                    throw new InvalidDataException("PNG palette has an invalid length");
                havePalette = true;
            }
            else if (type.SequenceEqual("IDAT"u8))
            {
                imageData += data.Length;
                // The zlib header may be split over two chunks, or follow an empty one, so its
                // bytes are gathered singly. Moving data on changes only this local view; the full
                // length is already counted.
                while (zlibHeaderBytes < 2 && data.Length > 0)
                {
                    zlibHeader[zlibHeaderBytes++] = data[0];
                    data = data[1..];
                }
            }
            else if (type.SequenceEqual("IEND"u8))
            {
                // Ends the walk; bytes after IEND are not looked at.
                break;
            }
            else if (type.SequenceEqual("tRNS"u8))
            {
                haveTransparency = true;
            }
            else if ((type[0] & 0x20) == 0)
            {
                // Bit 0x20 of a type's first letter is clear for a capital, which marks a chunk no
                // decoder may skip. An unknown type with a small first letter, such as gAMA, is
                // passed over.
                throw new InvalidDataException($"PNG chunk {System.Text.Encoding.ASCII.GetString(type)} is critical and not supported");
            }

            // Length, type and checksum take 12 bytes besides the data: the 13-byte IHDR moves the
            // position from 8 to 33.
            at += 12 + (int)length;
        }

        if (colourType == Palette && !havePalette)
            throw new InvalidDataException("PNG palette image without a PLTE chunk");
        if (zlibHeaderBytes < 2)
            throw new InvalidDataException("PNG file has no image data");
        CheckZlibHeader(zlibHeader[0], zlibHeader[1]);
        if (imageData > int.MaxValue)
            throw new InvalidDataException("PNG image data is too large");
        return header with { HasTransparency = haveTransparency, ImageDataLength = (int)imageData };
    }

    private static void CheckZlibHeader(byte method, byte flags)
    {
        // The low four bits must be 8 (deflate), the high four at most 7 (a 32 KB window), and
        // both bytes read as one number must divide by 31: 0x789C is 30876, or 31 x 996.
        if ((method & 0x0F) != 8 || (method >> 4) > 7 || ((method << 8) | flags) % 31 != 0)
            throw new InvalidDataException("PNG image data is damaged (not a zlib stream)");
        if ((flags & 0x20) != 0)
            throw new InvalidDataException("PNG image data asks for a preset dictionary, which PNG does not allow");
    }

    /// <summary>Checks the header and returns the colour type.</summary>
    private static byte CheckHeader(ReadOnlySpan<byte> data)
    {
        // Tested first, because the reads below go up to data[12].
        if (data.Length != 13)
            throw new InvalidDataException("PNG IHDR chunk has the wrong length");

        var width = BinaryPrimitives.ReadUInt32BigEndian(data);
        var height = BinaryPrimitives.ReadUInt32BigEndian(data[4..]);
        var depth = data[8];
        var colourType = data[9];
        // Compared while still unsigned, so a side above int.MaxValue is refused rather than
        // turned negative by a cast.
        if (width == 0 || height == 0 || width > MaxSide || height > MaxSide)
            throw new InvalidDataException($"PNG size {width} x {height} is not supported (1 to {MaxSide} pixels a side)");
        if (colourType is not (Grey or Rgb or Palette or GreyAlpha or Rgba))
            throw new InvalidDataException($"PNG colour type {colourType} is not valid");
        // The last arm stands for Rgb, GreyAlpha and Rgba only, as other types were refused above.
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

    /// <summary>What the chunks say about the picture.</summary>
    private readonly record struct Header(int Width, int Height, byte Depth, byte ColourType, byte Interlace, bool HasTransparency, int ImageDataLength);
}
