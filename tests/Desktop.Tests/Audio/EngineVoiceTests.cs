/*
 * Checks that an AudioMirror carries the voices of the engine's audio system over to the desktop
 * output. Each test builds a Rig, acts on an AudioSource, runs Rig.Frame so that the mirror can
 * pass the change on, and then compares the output voice with the source or with a computed value.
 * A change to a source or to the listener is therefore asserted only after a further frame.
 * Rig.Voice translates a source into its output voice, which the tests look up again where the
 * mirror may have replaced it.
 */
using Skyvane.Engine;
using Skyvane.Engine.Audio;
using Skyvane.Engine.Content;
using Skyvane.Engine.Desktop.Audio;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Storage;

namespace Skyvane.Desktop.Tests.Audio;

/// <summary>The desktop output plays what the engine's audio sources play, voice for voice.</summary>
public sealed class EngineVoiceTests
{
    /// <summary>
    /// Output time for one engine step; it has to match the host's step, or output positions drift
    /// away from the sources' times.
    /// </summary>
    private const double StepSeconds = 1.0 / 60;

    /// <summary>A host, a (silent or device) output and the mirror between them, stepped as display frames.</summary>
    private sealed class Rig : IDisposable
    {
        public Rig(bool silent)
        {
            Host = new HeadlessHost();
            Output = DesktopAudio.Open(silent);
            Mirror = new AudioMirror(Output);
        }

        public HeadlessHost Host { get; }

        public DesktopAudio Output { get; }

        public AudioMirror Mirror { get; }

        /// <summary>One display frame of <paramref name="steps"/> steps, as the window loop runs it.</summary>
        public void Frame(int steps = 1)
        {
            // The engine steps first, so the mirror sees the voices as they are after the steps;
            // the output then gets the same span, 30 steps being 0.5 s.
            Host.Step(steps);
            Mirror.Frame(AudioSystem.Current, steps * StepSeconds);
        }

        /// <summary>
        /// Takes the source's first engine voice, so with several one-shots it is the first in the
        /// list. It throws when the source has no engine voice or the mirror has no output voice
        /// for it.
        /// </summary>
        public int Voice(AudioSource source) =>
            Mirror.OutputVoice(AudioSystem.Current.Voices.First(v => v.Source == source).Id)
            ?? throw new InvalidOperationException("the engine voice has no output voice");

        public void Dispose()
        {
            // Released in reverse order of creation, the output before the host whose voices it
            // plays.
            Output.Dispose();
            Host.Dispose();
        }
    }

    private static AudioClip Tone(float seconds)
    {
        var pcm = new short[(int)(22050 * seconds)];
        for (var i = 0; i < pcm.Length; i++)
            pcm[i] = (short)(6000 * Math.Sin(i * 2 * Math.PI * 330 / 22050));
        return new AudioClip("tone", 22050, 1, pcm);
    }

    private static AudioSource Source(AudioClip clip, bool loop = false)
    {
        var source = new SceneObject("snd").AddComponent<AudioSource>();
        // Keeps the source quiet until a test starts it.
        source.PlayOnAwake = false;
        source.Clip = clip;
        source.Loop = loop;
        return source;
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_built_click_plays_as_one_shots_that_end_at_the_clip_end_with_its_pcm_uploaded_once(bool silent)
    {
        using var rig = new Rig(silent);
        var root = Path.Combine(AppPaths.StreamingAssets, "AssetBundles", AppPaths.PlatformFolder);
        // Needs the built "audio" bundle in the platform's folder, with a clip "click" in it.
        var click = AssetBundle.LoadFromFile(Path.Combine(root, "audio"))!.LoadAsset<AudioClip>("click")!;
        // The source's own 2 s tone is not what sounds here: the voices must end with the click
        // passed to PlayOneShot, and the frame count below shows it.
        var source = Source(Tone(2f));

        source.PlayOneShot(click, 0.5f);
        source.PlayOneShot(click);
        rig.Frame();
        Assert.Equal(2, rig.Mirror.VoiceCount);
        // Both voices share one loaded clip.
        Assert.Equal(1, rig.Mirror.ClipCount);
        var first = rig.Voice(source);
        Assert.True(rig.Output.IsPlaying(first));
        Assert.Equal(0.5f, rig.Output.Volume(first));

        // The output voice sounds on every frame the engine's does and goes with it at the clip's end.
        var frames = 1;
        while (AudioSystem.Current.Voices.Count > 0)
        {
            Assert.True(rig.Output.IsPlaying(first));
            rig.Frame();
            frames++;
        }

        // A started frame counts in full: a click of 0.11 s would take 6.6 steps and so end in
        // frame 7. The count began at 1 for the frame run before the loop.
        Assert.Equal((int)Math.Ceiling(click.Length / StepSeconds), frames);
        Assert.Equal(0, rig.Mirror.VoiceCount);
        Assert.False(rig.Output.IsPlaying(first));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pause_resume_and_stop_of_a_source_follow_on_the_output(bool silent)
    {
        using var rig = new Rig(silent);
        var source = Source(Tone(1f), loop: true);
        source.Play();
        // 30 steps bring the voice to 0.5 s, where the pause must hold it for the next 30.
        rig.Frame(30);
        var voice = rig.Voice(source);
        Assert.True(rig.Output.IsPlaying(voice));

        source.Pause();
        rig.Frame(30);
        Assert.True(rig.Output.IsPaused(voice));
        Assert.Equal(0.5, rig.Output.Position(voice), 6);

        source.UnPause();
        // 42 steps add 0.7 s, so the 1 s loop passes its end and wraps to about 0.2 s.
        rig.Frame(42);
        Assert.True(rig.Output.IsPlaying(voice));
        Assert.Equal(source.Time, rig.Output.Position(voice), 3);

        source.Stop();
        rig.Frame();
        Assert.False(rig.Output.IsPlaying(voice));
        Assert.Equal(0, rig.Mirror.VoiceCount);
    }

    [Fact]
    public void Volume_mute_listener_pitch_and_loop_changes_reach_the_playing_voice()
    {
        using var rig = new Rig(silent: true);
        var source = Source(Tone(1f));
        source.Volume = 0.8f;
        source.Play();
        rig.Frame();
        var voice = rig.Voice(source);

        AudioListener.Volume = 0.5f;
        rig.Frame();
        // Source and listener volumes multiply: 0.8 * 0.5 = 0.4.
        Assert.Equal(0.4f, rig.Output.Volume(voice), 5);
        source.Mute = true;
        rig.Frame();
        Assert.Equal(0f, rig.Output.Volume(voice));
        source.Mute = false;

        // The listener's pause must pause the output voice although the source itself is not
        // paused.
        AudioListener.Pause = true;
        rig.Frame(10);
        Assert.True(rig.Output.IsPaused(voice));
        AudioListener.Pause = false;

        source.Pitch = 2f;
        // Read before the next frame, while the output still stands paused; 6 steps at pitch 2
        // then add 6 / 60 * 2 = 0.2 s.
        var before = rig.Output.Position(voice);
        rig.Frame(6);
        Assert.Equal(before + 0.2, rig.Output.Position(voice), 3);

        // A voice that starts to loop is played again as a loop from where the engine is.
        source.Loop = true;
        rig.Frame();
        var looping = rig.Voice(source);
        Assert.NotEqual(voice, looping);
        Assert.False(rig.Output.IsPlaying(voice));
        Assert.Equal(source.Time, rig.Output.Position(looping), 3);
        // At pitch 2 these 30 steps cover 1 s, the whole clip, so the voice is still playing only
        // if it really loops.
        rig.Frame(30);
        Assert.True(rig.Output.IsPlaying(looping));
        Assert.Equal(source.Time, rig.Output.Position(looping), 3);
    }

    [Fact]
    public void A_position_set_while_playing_moves_the_output_voice_there()
    {
        using var rig = new Rig(silent: true);
        var source = Source(Tone(3f));
        source.Play();
        rig.Frame(6);
        // Without the jump the output would stand near 0.1 s; the 3 s clip leaves room to go on
        // playing after 2 s.
        source.Time = 2f;
        rig.Frame();
        var voice = rig.Voice(source);
        Assert.Equal(source.Time, rig.Output.Position(voice), 3);
        Assert.True(rig.Output.IsPlaying(voice));
    }
}
