/*
 * Checks the desktop audio output by its own clock: each test opens it, loads a generated tone,
 * moves time on with Update and compares voice states and positions. The playback theories run
 * once silent and once not, with the same expected numbers. The last test needs no output and
 * reads a clip length from hand-built Ogg bytes.
 */
using Skyvane.Engine.Desktop.Audio;

namespace Skyvane.Desktop.Tests.Audio;

/// <summary>Voices keep their states and positions alike whether or not a device is heard.</summary>
public sealed class AudioOutputTests
{
    private static AudioClipData Tone(double seconds)
    {
        var samples = new short[(int)(44100 * seconds)];
        for (var i = 0; i < samples.Length; i++)
            samples[i] = (short)(8000 * Math.Sin(i * 2 * Math.PI * 440 / 44100));
        return AudioClipData.FromPcm("tone", samples, 1, 44100);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_one_shot_advances_by_pitch_and_ends_at_the_clip_end(bool silent)
    {
        using var audio = DesktopAudio.Open(silent);
        var clip = audio.Load(Tone(1.0));
        Assert.Equal(1.0, audio.Length(clip), 3);
        var normal = audio.PlayOneShot(clip, 0.2f);
        var fast = audio.PlayOneShot(clip, 0.2f, pitch: 2f);

        audio.Update(0.25);
        Assert.Equal(0.25, audio.Position(normal), 6);
        Assert.Equal(0.5, audio.Position(fast), 6);

        // The normal voice is now at 0.55 s, while the fast one would be at 0.5 + 0.6 = 1.1 s,
        // past the 1 s clip, so it has ended and its position reads 0.
        audio.Update(0.3);
        Assert.True(audio.IsPlaying(normal));
        Assert.False(audio.IsPlaying(fast));
        Assert.Equal(0, audio.Position(fast));

        audio.Update(0.5);
        Assert.False(audio.IsPlaying(normal));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Looping_music_wraps_and_holds_while_paused(bool silent)
    {
        using var audio = DesktopAudio.Open(silent);
        var clip = audio.Load(Tone(0.5));
        var music = audio.Play(clip, 0.2f, loop: true);
        // 0.6 s into a 0.5 s loop leaves 0.1 s.
        audio.Update(0.6);
        Assert.True(audio.IsPlaying(music));
        Assert.Equal(0.1, audio.Position(music), 6);

        audio.Pause(music);
        // A whole second passes here without moving the paused voice, so the later 0.1 s step has
        // to land on 0.2.
        audio.Update(1.0);
        Assert.False(audio.IsPlaying(music));
        Assert.True(audio.IsPaused(music));
        Assert.Equal(0.1, audio.Position(music), 6);

        audio.Resume(music);
        audio.Update(0.1);
        Assert.Equal(0.2, audio.Position(music), 6);

        audio.Stop(music);
        Assert.False(audio.IsPlaying(music));
        Assert.Equal(0, audio.Position(music));
    }

    [Fact]
    public void An_ogg_file_reports_its_length_from_its_last_page()
    {
        // Identification header (rate 22050) and a last page at granule 44100: two seconds.
        var file = new byte[64];
        "OggS"u8.CopyTo(file);
        "\u0001vorbis"u8.CopyTo(file.AsSpan(28));
        // The rate follows the type byte, "vorbis", a four-byte version and the channel byte: 1 +
        // 6 + 4 + 1 = 12.
        BitConverter.GetBytes(22050).CopyTo(file, 28 + 12);
        "OggS"u8.CopyTo(file.AsSpan(44));
        // The granule position starts at byte 6 of a page header; 44100 samples at rate 22050 make
        // 2 s.
        BitConverter.GetBytes(44100L).CopyTo(file, 44 + 6);
        Assert.Equal(2.0, AudioClipData.FromOgg("music", file).Length, 6);
    }
}
