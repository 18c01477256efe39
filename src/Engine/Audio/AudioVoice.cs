namespace Skyvane.Engine.Audio;

/// <summary>
/// One sound being played: a source's clip or one of its one-shots, with its position and mix settings. The
/// engine owns the timing; the audio backend mirrors the world's voices each frame, by id.
/// </summary>
public sealed class AudioVoice
{
    private static long _nextId;

    internal AudioVoice(AudioSource source, AudioClip clip, double position, float volumeScale, bool oneShot)
    {
        Id = Interlocked.Increment(ref _nextId);
        Source = source;
        Clip = clip;
        Position = position;
        VolumeScale = volumeScale;
        IsOneShot = oneShot;
    }

    public long Id { get; }

    public AudioSource Source { get; }

    public AudioClip Clip { get; }

    /// <summary>Seconds into the clip.</summary>
    public double Position { get; internal set; }

    public bool IsOneShot { get; }

    public bool Paused { get; internal set; }

    /// <summary>The one-shot's own scale (1 for the source's clip).</summary>
    public float VolumeScale { get; }

    public bool Loop => !IsOneShot && Source.Loop;

    public float Pitch => Source.Pitch;

    /// <summary>What the voice is heard at: source volume, one-shot scale and listener volume; 0 when muted or the listener pauses.</summary>
    public float EffectiveVolume(AudioSystem system) =>
        Source.Mute || system.ListenerPaused ? 0f : Source.Volume * VolumeScale * system.ListenerVolume;

    internal bool Finished { get; set; }

    /// <summary>Moves the position; false once a clip that does not loop has ended.</summary>
    internal bool Advance(double seconds)
    {
        if (Paused)
        {
            return true;
        }

        Position += seconds * Math.Max(0f, Pitch);
        var length = Clip.Length;
        if (Position < length - 1e-9)
        {
            return true;
        }

        if (Loop && length > 0f)
        {
            Position %= length;
            return true;
        }

        Finished = true;
        return false;
    }
}
