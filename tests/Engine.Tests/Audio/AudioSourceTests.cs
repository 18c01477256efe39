/*
 * Checks how an audio source's play position, playing flag and voices change as a headless host
 * steps at 1/60 second. The tests play silent clips of known length, so the expected position
 * follows from the number of steps. AudioSystem.Current holds the voices, which lets the tests
 * confirm that finished or stopped sounds leave none behind.
 */
using Skyvane.Engine.Audio;
using Skyvane.Engine.Hosting;

namespace Skyvane.Engine.Tests.Audio;

public sealed class AudioSourceTests
{
    private static AudioSource Source(float clipSeconds, bool loop = false)
    {
        var source = new SceneObject("snd").AddComponent<AudioSource>();
        source.Clip = AudioClip.Silent("click", clipSeconds, 6000);
        source.Loop = loop;
        return source;
    }

    [Fact]
    public void Play_position_follows_real_step_time_even_when_the_game_is_paused()
    {
        using var host = new HeadlessHost();
        var s = Source(2f);
        s.Play();
        host.Step(30);
        Assert.Equal(0.5f, s.Time, 3);
        // A zero time scale stops game time, yet the position moves another 0.5 second. At 6000
        // samples a second, 1 second is sample 6000.
        Time.TimeScale = 0f;
        host.Step(30);
        Assert.Equal(1f, s.Time, 3);
        Assert.Equal(6000, s.TimeSamples);
    }

    [Fact]
    public void Pause_stops_the_position_and_reads_as_not_playing_until_resumed()
    {
        using var host = new HeadlessHost();
        var s = Source(2f);
        s.Play();
        host.Step(12);
        s.Pause();
        Assert.False(s.IsPlaying);
        host.Step(30);
        Assert.Equal(0.2f, s.Time, 3);
        s.UnPause();
        Assert.True(s.IsPlaying);
        host.Step(6);
        Assert.Equal(0.3f, s.Time, 3);
        // Resuming continues the same voice instead of adding a second.
        Assert.Single(AudioSystem.Current.Voices);
    }

    /// <summary>
    /// A 0.5 second clip takes 30 steps. After 31 the plain source has stopped and reads 0, while
    /// after 36 the looping one has wrapped from 0.6 to 0.1.
    /// </summary>
    [Theory]
    [InlineData(false, 31, false, 0f)]
    [InlineData(true, 36, true, 0.1f)]
    public void At_the_end_of_the_clip_a_source_stops_unless_it_loops(bool loop, int steps, bool playing, float time)
    {
        using var host = new HeadlessHost();
        var s = Source(0.5f, loop);
        s.Play();
        host.Step(steps);
        Assert.Equal(playing, s.IsPlaying);
        Assert.Equal(time, s.Time, 3);
        Assert.Equal(playing ? 1 : 0, AudioSystem.Current.Voices.Count);
    }

    [Fact]
    public void Position_set_while_stopped_is_where_play_starts_and_stop_returns_to_zero()
    {
        using var host = new HeadlessHost();
        var s = Source(2f);
        s.Time = 1.5f;
        s.Play();
        host.Step(6);
        Assert.Equal(1.6f, s.Time, 3);
        // Stop takes effect at once, with no step before the checks.
        s.Stop();
        Assert.Equal(0f, s.Time);
        Assert.False(s.IsPlaying);
    }

    [Fact]
    public void One_shot_sounds_over_the_clip_at_its_volume_and_ends_by_itself()
    {
        using var host = new HeadlessHost();
        var s = new SceneObject("snd").AddComponent<AudioSource>();
        s.Volume = 0.5f;
        s.PlayOneShot(AudioClip.Silent("boom", 0.25f, 6000), 0.5f);
        Assert.True(s.IsPlaying);
        var voice = Assert.Single(AudioSystem.Current.Voices);
        // Source volume times shot volume: 0.5 * 0.5 = 0.25.
        Assert.Equal(0.25f, voice.EffectiveVolume(AudioSystem.Current), 4);
        // The shot lasts 15 steps, so 16 carry it past its end.
        host.Step(16);
        Assert.False(s.IsPlaying);
        Assert.Empty(AudioSystem.Current.Voices);
    }

    [Fact]
    public void Template_source_starts_when_its_object_becomes_active_and_stops_when_it_leaves()
    {
        using var host = new HeadlessHost();
        var obj = new SceneObject("fx");
        // The object is inactive while the clip is assigned, so activation is what starts the
        // sound; Play is not called.
        obj.SetActive(false);
        var s = obj.AddComponent<AudioSource>();
        s.Clip = AudioClip.Silent("explosion_s", 1f, 6000);
        Assert.False(s.IsPlaying);
        obj.SetActive(true);
        Assert.True(s.IsPlaying);
        obj.SetActive(false);
        Assert.False(s.IsPlaying);
        Assert.Empty(AudioSystem.Current.Voices);
    }
}
