using System.Buffers.Binary;
using System.Text;

namespace Skyvane.Engine.Desktop.Audio;

/// <summary>A sound as the audio output takes it: encoded bytes (WAV or OGG) and its length in seconds.</summary>
public sealed class AudioClipData
{
    private AudioClipData(string name, byte[] encoded, string fileType, double length)
    {
        Name = name;
        Encoded = encoded;
        FileType = fileType;
        Length = length;
    }

    public string Name { get; }

    /// <summary>The file's bytes.</summary>
    public byte[] Encoded { get; }

    /// <summary>".wav" or ".ogg".</summary>
    public string FileType { get; }

    /// <summary>Duration in seconds.</summary>
    public double Length { get; }

    /// <summary>16-bit PCM samples, channels interleaved (the builder's synthesised sounds).</summary>
    public static AudioClipData FromPcm(string name, ReadOnlySpan<short> samples, int channels, int sampleRate)
    {
        var data = samples.Length * 2;
        var bytes = new byte[44 + data];
        var span = bytes.AsSpan();
        Encoding.ASCII.GetBytes("RIFF").CopyTo(span);
        BinaryPrimitives.WriteInt32LittleEndian(span[4..], 36 + data);
        Encoding.ASCII.GetBytes("WAVEfmt ").CopyTo(span[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(span[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(span[22..], (short)channels);
        BinaryPrimitives.WriteInt32LittleEndian(span[24..], sampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(span[28..], sampleRate * channels * 2);
        BinaryPrimitives.WriteInt16LittleEndian(span[32..], (short)(channels * 2));
        BinaryPrimitives.WriteInt16LittleEndian(span[34..], 16);
        Encoding.ASCII.GetBytes("data").CopyTo(span[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(span[40..], data);
        for (var i = 0; i < samples.Length; i++)
            BinaryPrimitives.WriteInt16LittleEndian(span[(44 + (2 * i))..], samples[i]);
        return new AudioClipData(name, bytes, ".wav", samples.Length / (double)channels / sampleRate);
    }

    /// <summary>A sound of a length with no data, for an output that plays nothing.</summary>
    public static AudioClipData Empty(string name, double length) => new(name, [], ".wav", length);

    /// <summary>An Ogg Vorbis file; its length is read from the last page's granule position and the header's rate.</summary>
    public static AudioClipData FromOgg(string name, byte[] file)
    {
        return new AudioClipData(name, file, ".ogg", OggLength(file));
    }

    private static double OggLength(byte[] file)
    {
        // Identification header: "\x01vorbis", version (4), channels (1), rate (4).
        var header = file.AsSpan().IndexOf("\u0001vorbis"u8);
        if (header < 0 || header + 16 > file.Length)
            throw new InvalidDataException("not an Ogg Vorbis file");
        var rate = BinaryPrimitives.ReadInt32LittleEndian(file.AsSpan(header + 12));
        var last = file.AsSpan().LastIndexOf("OggS"u8);
        if (last < 0 || last + 14 > file.Length || rate <= 0)
            throw new InvalidDataException("not an Ogg Vorbis file");
        var granule = BinaryPrimitives.ReadInt64LittleEndian(file.AsSpan(last + 6));
        return granule / (double)rate;
    }
}
