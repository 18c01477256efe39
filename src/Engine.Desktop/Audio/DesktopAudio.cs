using System.Runtime.InteropServices;
using System.Text;
using Raylib_cs;
using Skyvane.Engine;

namespace Skyvane.Engine.Desktop.Audio;

/// <summary>
/// Sound output through Raylib: clips (WAV from PCM, or OGG) played as one-shots with volume and pitch,
/// looping streams for music, pause, resume, stop and play position. When no audio device opens it runs
/// silent: every call still works and positions still advance, so the game behaves the same.
/// </summary>
public sealed unsafe class DesktopAudio : IDisposable
{
    private readonly List<Clip> _clips = [];
    private readonly Dictionary<int, Voice> _voices = [];
    private int _nextVoice = 1;
    private bool _disposed;

    private DesktopAudio(bool silent) => IsSilent = silent;

    /// <summary>True when no device opened (or silence was asked for): nothing is heard, states are kept.</summary>
    public bool IsSilent { get; }

    /// <summary>Opens the default device; falls back to silence, with a log line, when there is none.</summary>
    public static DesktopAudio Open(bool silent = false)
    {
        if (silent)
            return new DesktopAudio(true);
        Raylib.InitAudioDevice();
        if (Raylib.IsAudioDeviceReady())
            return new DesktopAudio(false);
        EngineLog.Warning("audio: no output device; running silent");
        return new DesktopAudio(true);
    }

    /// <summary>
    /// Makes a clip playable; the handle names it in the other calls. The output keeps the encoded file in native
    /// memory (nothing when silent), not the caller's bytes; the decoded sound a one-shot plays from is made at its
    /// first one-shot, so music that only ever streams is never held decoded.
    /// </summary>
    public int Load(AudioClipData data)
    {
        var clip = new Clip(data.Length, data.FileType, data.Encoded.Length);
        if (!IsSilent)
        {
            clip.Memory = (byte*)NativeMemory.Alloc((nuint)data.Encoded.Length);
            data.Encoded.CopyTo(new Span<byte>(clip.Memory, data.Encoded.Length));
        }
        _clips.Add(clip);
        return _clips.Count - 1;
    }

    public double Length(int clip) => _clips[clip].Length;

    /// <summary>
    /// Starts a voice of the clip, <paramref name="start"/> seconds in; looping voices and voices that start part
    /// way stream (a sound cannot seek), the others are one-shots. Returns the voice.
    /// </summary>
    public int Play(int clip, float volume = 1f, float pitch = 1f, bool loop = false, double start = 0)
    {
        var source = _clips[clip];
        start = Math.Clamp(start, 0, source.Length);
        var voice = new Voice(new VoiceClock(source.Length, pitch, loop, start)) { Volume = volume };
        if (!IsSilent)
        {
            if (loop || start > 0)
            {
                fixed (byte* type = Encoding.ASCII.GetBytes(source.FileType + "\0"))
                    voice.Music = Raylib.LoadMusicStreamFromMemory((sbyte*)type, source.Memory, source.EncodedLength);
                var music = voice.Music.Value;
                music.Looping = loop;
                voice.Music = music;
                Raylib.SetMusicVolume(music, volume);
                Raylib.SetMusicPitch(music, pitch);
                Raylib.PlayMusicStream(music);
                if (start > 0)
                    Raylib.SeekMusicStream(music, (float)start);
            }
            else
            {
                if (source.Sound is null)
                {
                    fixed (byte* type = Encoding.ASCII.GetBytes(source.FileType + "\0"))
                    {
                        var wave = Raylib.LoadWaveFromMemory((sbyte*)type, source.Memory, source.EncodedLength);
                        source.Sound = Raylib.LoadSoundFromWave(wave);
                        Raylib.UnloadWave(wave);
                    }
                }
                var alias = Raylib.LoadSoundAlias(source.Sound.Value);
                voice.Sound = alias;
                Raylib.SetSoundVolume(alias, volume);
                Raylib.SetSoundPitch(alias, pitch);
                Raylib.PlaySound(alias);
            }
        }
        var id = _nextVoice++;
        _voices[id] = voice;
        return id;
    }

    /// <summary>A one-shot at a volume and pitch.</summary>
    public int PlayOneShot(int clip, float volume, float pitch = 1f) => Play(clip, volume, pitch, loop: false);

    public bool IsPlaying(int voice) => _voices.TryGetValue(voice, out var v) && v.Clock.IsPlaying;

    public bool IsPaused(int voice) => _voices.TryGetValue(voice, out var v) && v.Clock.Paused && !v.Clock.Finished;

    /// <summary>Seconds into the clip; 0 once stopped or finished.</summary>
    public double Position(int voice) => _voices.TryGetValue(voice, out var v) ? v.Clock.Position : 0;

    public void Pause(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Clock.IsPlaying)
            return;
        v.Clock.Paused = true;
        if (v.Music is { } music)
            Raylib.PauseMusicStream(music);
        else if (v.Sound is { } sound)
            Raylib.PauseSound(sound);
    }

    public void Resume(int voice)
    {
        if (!_voices.TryGetValue(voice, out var v) || !v.Clock.Paused || v.Clock.Finished)
            return;
        v.Clock.Paused = false;
        if (v.Music is { } music)
            Raylib.ResumeMusicStream(music);
        else if (v.Sound is { } sound)
            Raylib.ResumeSound(sound);
    }

    /// <summary>The volume the voice was last given; 0 for no voice.</summary>
    public float Volume(int voice) => _voices.TryGetValue(voice, out var v) ? v.Volume : 0f;

    public void SetVolume(int voice, float volume)
    {
        if (!_voices.TryGetValue(voice, out var v))
            return;
        v.Volume = volume;
        if (v.Music is { } music)
            Raylib.SetMusicVolume(music, volume);
        else if (v.Sound is { } sound)
            Raylib.SetSoundVolume(sound, volume);
    }

    public void SetPitch(int voice, float pitch)
    {
        if (!_voices.TryGetValue(voice, out var v))
            return;
        v.Clock.Pitch = pitch;
        if (v.Music is { } music)
            Raylib.SetMusicPitch(music, pitch);
        else if (v.Sound is { } sound)
            Raylib.SetSoundPitch(sound, pitch);
    }

    /// <summary>Whether the voice has ended (stopped, or a clip that does not loop ran out), or was never played.</summary>
    public bool IsFinished(int voice) => !_voices.TryGetValue(voice, out var v) || v.Clock.Finished;

    public void Stop(int voice)
    {
        if (!_voices.Remove(voice, out var v))
            return;
        v.Clock.Stop();
        Release(v);
    }

    /// <summary>Once per display frame: advances positions by the real frame time, feeds music streams, drops finished voices' resources.</summary>
    public void Update(double seconds)
    {
        List<int>? finished = null;
        foreach (var (id, voice) in _voices)
        {
            // The clock, not the device, is the position: a silent run and a heard one read alike.
            voice.Clock.Advance(seconds);
            if (voice.Music is { } music)
                Raylib.UpdateMusicStream(music);
            if (voice.Clock.Finished)
                (finished ??= []).Add(id);
        }
        if (finished is null)
            return;
        foreach (var id in finished)
        {
            // The voice's state stays readable (finished, position 0) while its device resources go.
            Release(_voices[id]);
        }
    }

    public void Dispose()
    {
        if (_disposed)
            return;
        _disposed = true;
        foreach (var voice in _voices.Values)
            Release(voice);
        _voices.Clear();
        foreach (var clip in _clips)
        {
            if (clip.Sound is { } sound)
                Raylib.UnloadSound(sound);
            if (clip.Memory is not null)
            {
                NativeMemory.Free(clip.Memory);
                clip.Memory = null;
            }
        }
        if (!IsSilent)
            Raylib.CloseAudioDevice();
    }

    private static void Release(Voice voice)
    {
        if (voice.Music is { } music)
        {
            Raylib.StopMusicStream(music);
            Raylib.UnloadMusicStream(music);
            voice.Music = null;
        }
        if (voice.Sound is { } sound)
        {
            Raylib.StopSound(sound);
            Raylib.UnloadSoundAlias(sound);
            voice.Sound = null;
        }
    }

    private sealed class Clip(double length, string fileType, int encodedLength)
    {
        public double Length { get; } = length;

        public string FileType { get; } = fileType;

        public int EncodedLength { get; } = encodedLength;

        public byte* Memory { get; set; }

        public Sound? Sound { get; set; }
    }

    private sealed class Voice(VoiceClock clock)
    {
        public VoiceClock Clock { get; } = clock;

        public float Volume { get; set; }

        public Music? Music { get; set; }

        public Sound? Sound { get; set; }
    }
}
