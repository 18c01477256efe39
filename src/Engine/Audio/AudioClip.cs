namespace Skyvane.Engine.Audio;

/// <summary>
/// A sound asset: 16-bit PCM frames at a rate, with its name and length. A clip loaded from a bundle reads its
/// samples from the file only when they are first asked for and may let them go again once the audio output holds
/// its own copy, so a music loop costs memory only while it is being handed over.
/// </summary>
public sealed class AudioClip : EngineObject
{
    private short[]? _pcm;
    private readonly Func<short[]>? _load;
    private readonly int _values;

    public AudioClip(string name, int frequency, int channels, short[] pcm)
    {
        Name = name;
        Frequency = Math.Max(1, frequency);
        Channels = Math.Max(1, channels);
        _pcm = pcm;
        _values = pcm.Length;
    }

    /// <summary>A clip of <paramref name="values"/> interleaved samples that <paramref name="load"/> reads when needed.</summary>
    internal AudioClip(string name, int frequency, int channels, int values, Func<short[]> load)
    {
        Name = name;
        Frequency = Math.Max(1, frequency);
        Channels = Math.Max(1, channels);
        _values = values;
        _load = load;
    }

    /// <summary>A silent clip of a length, for tests and placeholders.</summary>
    public static AudioClip Silent(string name, float seconds, int frequency = 44100) =>
        new(name, frequency, 1, new short[(int)Math.Round(seconds * frequency)]);

    public int Frequency { get; }

    public int Channels { get; }

    /// <summary>Frames (samples per channel).</summary>
    public int Samples => _values / Channels;

    /// <summary>Seconds.</summary>
    public float Length => (float)Samples / Frequency;

    /// <summary>The interleaved PCM data, read by the audio backend.</summary>
    public ReadOnlySpan<short> Pcm => Loaded();

    /// <summary>True while the samples are held in memory.</summary>
    internal bool PcmLoaded => _pcm is not null;

    /// <summary>Copies frames from <paramref name="offsetSamples"/> as floats in -1..1; answers how many values were written.</summary>
    public int GetData(float[] data, int offsetSamples)
    {
        var pcm = Loaded();
        var start = Math.Clamp(offsetSamples * Channels, 0, pcm.Length);
        var n = Math.Min(data.Length, pcm.Length - start);
        for (var i = 0; i < n; i++)
        {
            data[i] = pcm[start + i] / 32768f;
        }

        return n;
    }

    /// <summary>Lets the samples go when the file can give them back; false for a clip made in memory.</summary>
    internal bool ReleasePcm()
    {
        if (_load is null || _pcm is null)
        {
            return false;
        }

        _pcm = null;
        return true;
    }

    private short[] Loaded()
    {
        if (_pcm is not null)
        {
            return _pcm;
        }

        short[] pcm;
        try
        {
            pcm = _load!();
        }
        catch (Exception e) when (e is InvalidDataException or IOException or UnauthorizedAccessException)
        {
            EngineLog.Error($"Sound '{Name}' could not be read again: {e.Message}");
            pcm = [];
        }

        // A file changed since the clip was made plays as silence of the clip's length rather than another length.
        if (pcm.Length != _values)
        {
            Array.Resize(ref pcm, _values);
        }

        _pcm = pcm;
        return pcm;
    }
}
