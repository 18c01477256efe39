namespace Skyvane.Engine.Audio;

/// <summary>A sound asset: 16-bit PCM frames at a rate, with its name and length.</summary>
public sealed class AudioClip : EngineObject
{
    private readonly short[] _pcm;

    public AudioClip(string name, int frequency, int channels, short[] pcm)
    {
        Name = name;
        Frequency = Math.Max(1, frequency);
        Channels = Math.Max(1, channels);
        _pcm = pcm;
    }

    /// <summary>A silent clip of a length, for tests and placeholders.</summary>
    public static AudioClip Silent(string name, float seconds, int frequency = 44100) =>
        new(name, frequency, 1, new short[(int)Math.Round(seconds * frequency)]);

    public int Frequency { get; }

    public int Channels { get; }

    /// <summary>Frames (samples per channel).</summary>
    public int Samples => _pcm.Length / Channels;

    /// <summary>Seconds.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>The interleaved PCM data, read by the audio backend.</summary>
    public ReadOnlySpan<short> Pcm => _pcm;

    /// <summary>Copies frames from <paramref name="offsetSamples"/> as floats in -1..1; answers how many values were written.</summary>
    public int GetData(float[] data, int offsetSamples)
    {
        var start = Math.Clamp(offsetSamples * Channels, 0, _pcm.Length);
        var n = Math.Min(data.Length, _pcm.Length - start);
        for (var i = 0; i < n; i++)
        {
            data[i] = _pcm[start + i] / 32768f;
        }

        return n;
    }
}
