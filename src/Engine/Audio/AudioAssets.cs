using System.Buffers.Binary;
using System.Text;
using System.Text.Json;
using Skyvane.Engine.Content;

namespace Skyvane.Engine.Audio;

/// <summary>
/// Reads stored sounds for the content loader: a WAV file of 16-bit PCM, or raw little-endian 16-bit PCM whose
/// metadata gives {"frequency", "channels"} (mono 44 100 Hz when absent).
/// </summary>
internal static class AudioAssets
{
    public static void Register() => AssetKinds.Register(AssetKinds.Audio, typeof(AudioClip), Decode);

    internal static AudioClip Decode(string name, byte[] payload, string meta)
    {
        var (frequency, channels, at, length) = Layout(payload, meta);
        return new AudioClip(name, frequency, channels, Samples(payload.AsSpan(at, length)));
    }

    /// <summary>
    /// A clip from a bundle: the stored file is read now for its layout, and again for its samples when they are
    /// first needed, so what stays in memory is only what the audio output has not yet taken.
    /// </summary>
    private static EngineObject? Decode(AssetSource source)
    {
        var meta = source.Meta;
        var (frequency, channels, at, length) = Layout(source.Payload, meta);
        var read = source.PayloadReader;
        return new AudioClip(source.Name, frequency, channels, length / 2, () =>
        {
            var payload = read();
            var again = Layout(payload, meta);
            return Samples(payload.AsSpan(again.At, again.Length));
        });
    }

    /// <summary>Rate, channels and where the samples lie in a stored sound.</summary>
    private static (int Frequency, int Channels, int At, int Length) Layout(byte[] payload, string meta)
    {
        if (payload.Length >= 44 && payload.AsSpan(0, 4).SequenceEqual("RIFF"u8) && payload.AsSpan(8, 4).SequenceEqual("WAVE"u8))
        {
            return WavLayout(payload);
        }

        var frequency = 44100;
        var channels = 1;
        if (meta.Length > 0)
        {
            using var doc = StoredJson.Parse(Encoding.UTF8.GetBytes(meta));
            foreach (var p in StoredJson.Expect(doc.RootElement, JsonValueKind.Object, "the sound's metadata").EnumerateObject())
            {
                if (p.NameEquals("frequency") || p.NameEquals("sampleRate"))
                {
                    frequency = StoredJson.Int(p.Value, p.Name);
                }
                else if (p.NameEquals("channels"))
                {
                    channels = StoredJson.Int(p.Value, p.Name);
                }
            }
        }

        return (frequency, channels, 0, payload.Length);
    }

    private static (int Frequency, int Channels, int At, int Length) WavLayout(byte[] file)
    {
        var span = file.AsSpan();
        var channels = 1;
        var frequency = 44100;
        var bits = 16;
        var at = 12;
        while (at + 8 <= span.Length)
        {
            var id = span.Slice(at, 4);
            var size = BinaryPrimitives.ReadInt32LittleEndian(span[(at + 4)..]);
            var body = at + 8;
            if (size < 0 || body + size > span.Length)
            {
                size = span.Length - body;
            }

            if (id.SequenceEqual("fmt "u8) && size >= 16)
            {
                channels = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 2)..]);
                frequency = BinaryPrimitives.ReadInt32LittleEndian(span[(body + 4)..]);
                bits = BinaryPrimitives.ReadInt16LittleEndian(span[(body + 14)..]);
            }
            else if (id.SequenceEqual("data"u8))
            {
                if (bits != 16)
                {
                    throw new InvalidDataException($"only 16-bit PCM is supported, not {bits}-bit");
                }

                return (frequency, channels, body, size);
            }

            at = body + size + (size & 1);
        }

        throw new InvalidDataException("WAV file without a data chunk");
    }

    private static short[] Samples(ReadOnlySpan<byte> bytes)
    {
        if (BitConverter.IsLittleEndian)
        {
            // The stored order is the machine's: a music loop of megabytes is one copy, not a loop per sample.
            return System.Runtime.InteropServices.MemoryMarshal.Cast<byte, short>(bytes[..(bytes.Length & ~1)]).ToArray();
        }

        var samples = new short[bytes.Length / 2];
        for (var i = 0; i < samples.Length; i++)
        {
            samples[i] = BinaryPrimitives.ReadInt16LittleEndian(bytes[(2 * i)..]);
        }

        return samples;
    }
}
