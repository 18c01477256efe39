using Skyvane.Engine.Audio;

namespace Skyvane.Engine.Desktop.Audio;

/// <summary>
/// Makes the desktop output play what the engine's audio sources play. Once per display frame it compares the
/// world's voices with the output's by voice id: a new voice starts at its position, a vanished one stops, and the
/// others follow pause, volume, pitch and loop. Each clip's PCM is uploaded the first time a voice plays it.
/// The engine owns the timing; the output is only brought back to the engine's position when the two drift apart.
/// </summary>
public sealed class AudioMirror
{
    /// <summary>How far (seconds) the output's position may drift from the engine's before the voice is restarted at the engine's.</summary>
    public const double ResyncSeconds = 0.25;

    private readonly DesktopAudio _output;
    private readonly Dictionary<AudioClip, int> _clips = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<long, Mirrored> _voices = [];
    private readonly HashSet<long> _seen = [];
    private readonly List<long> _gone = [];

    public AudioMirror(DesktopAudio output) => _output = output ?? throw new ArgumentNullException(nameof(output));

    /// <summary>How many engine voices have an output voice now.</summary>
    public int VoiceCount => _voices.Count;

    /// <summary>How many clips have been uploaded to the output.</summary>
    public int ClipCount => _clips.Count;

    /// <summary>The output voice that plays an engine voice, if it has one.</summary>
    public int? OutputVoice(long engineVoice) => _voices.TryGetValue(engineVoice, out var m) ? m.Output : null;

    /// <summary>
    /// One display frame: the output takes the voices' new states, advances by <paramref name="seconds"/> of real
    /// time, then starts the voices that are new. Starting after the advance lets a new voice begin exactly where the
    /// engine has it, and a pause or resume of this frame already holds or moves this frame's advance.
    /// </summary>
    public void Frame(AudioSystem system, double seconds)
    {
        ArgumentNullException.ThrowIfNull(system);
        StopVanished(system);
        foreach (var voice in system.Voices)
        {
            if (_voices.TryGetValue(voice.Id, out var mirrored))
            {
                _voices[voice.Id] = Follow(system, voice, mirrored);
            }
        }

        _output.Update(seconds);
        foreach (var voice in system.Voices)
        {
            if (!_voices.TryGetValue(voice.Id, out var mirrored))
            {
                _voices[voice.Id] = Start(system, voice);
            }
            else if (mirrored.Loop != voice.Loop || Drifted(voice, mirrored.Output))
            {
                // An output voice cannot change between a one-shot and a loop, nor seek while it plays: start it again.
                _output.Stop(mirrored.Output);
                _voices[voice.Id] = Start(system, voice);
            }
        }
    }

    private void StopVanished(AudioSystem system)
    {
        _seen.Clear();
        foreach (var voice in system.Voices)
        {
            _seen.Add(voice.Id);
        }

        _gone.Clear();
        foreach (var id in _voices.Keys)
        {
            if (!_seen.Contains(id))
            {
                _gone.Add(id);
            }
        }

        foreach (var id in _gone)
        {
            _output.Stop(_voices[id].Output);
            _voices.Remove(id);
        }
    }

    private Mirrored Follow(AudioSystem system, AudioVoice voice, Mirrored mirrored)
    {
        var paused = IsHeld(system, voice);
        if (paused != mirrored.Paused)
        {
            if (paused)
            {
                _output.Pause(mirrored.Output);
            }
            else
            {
                _output.Resume(mirrored.Output);
            }
        }

        var volume = voice.EffectiveVolume(system);
        if (volume != mirrored.Volume)
        {
            _output.SetVolume(mirrored.Output, volume);
        }

        // Pitch 0 holds the voice (above); the output keeps its last pitch for when it moves again.
        var pitch = voice.Pitch > 0f ? voice.Pitch : mirrored.Pitch;
        if (pitch != mirrored.Pitch)
        {
            _output.SetPitch(mirrored.Output, pitch);
        }

        return mirrored with { Paused = paused, Volume = volume, Pitch = pitch };
    }

    private static bool IsHeld(AudioSystem system, AudioVoice voice) => voice.Paused || system.ListenerPaused || voice.Pitch <= 0f;

    private Mirrored Start(AudioSystem system, AudioVoice voice)
    {
        var volume = voice.EffectiveVolume(system);
        var paused = IsHeld(system, voice);
        var pitch = voice.Pitch > 0f ? voice.Pitch : 1f;
        var output = _output.Play(Upload(voice.Clip), volume, pitch, voice.Loop, voice.Position);
        if (paused)
        {
            _output.Pause(output);
        }

        return new Mirrored(output, voice.Loop, paused, volume, pitch);
    }

    private int Upload(AudioClip clip)
    {
        if (!_clips.TryGetValue(clip, out var handle))
        {
            // A silent output keeps only lengths, so the samples are not even read.
            handle = _output.Load(_output.IsSilent
                ? AudioClipData.Empty(clip.Name, clip.Length)
                : AudioClipData.FromPcm(clip.Name, clip.Pcm, clip.Channels, clip.Frequency));
            _clips[clip] = handle;

            // The output holds the sound now; a clip from a bundle reads its samples again should they be asked for.
            clip.ReleasePcm();
        }

        return handle;
    }

    private bool Drifted(AudioVoice voice, int output)
    {
        // An output voice that already ran out stays quiet until the engine ends its voice a frame or two later.
        if (_output.IsFinished(output))
        {
            return false;
        }

        var drift = Math.Abs(voice.Position - _output.Position(output));
        var length = voice.Clip.Length;
        if (voice.Loop && length > 0f)
        {
            drift = Math.Min(drift, length - drift);
        }

        return drift > ResyncSeconds;
    }

    /// <summary>What the output was last told about one voice.</summary>
    private readonly record struct Mirrored(int Output, bool Loop, bool Paused, float Volume, float Pitch);
}
