/*
 * Exercises VxAudioPlayManager on a headless host against FakeClipAssets, whose loads stay pending
 * until a test calls Complete, so the test decides when a clip arrives or that it fails. Play adds
 * a record to Items, and finished or stopped records leave during a later step, which is why tests
 * step the host before checking that one has gone. Step counts stand for time at 60 steps a
 * second. The service registry and the manager instance are static, so both are reset around each
 * test.
 */
using Skyvane.Engine;
using Skyvane.Engine.Audio;
using Skyvane.Engine.Hosting;
using VxFrame;

namespace Skyvane.Framework.Tests.Audio;

public sealed class AudioManagerTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    private readonly FakeClipAssets _assets = new();

    private readonly List<string> _log = new();

    private readonly VxAudioPlayManager _mgr;

    public AudioManagerTests()
    {
        Services.Reset();
        VxAudioPlayManager.ResetInstance();
        // Registration has to follow Services.Reset, which would otherwise remove the fake, and it
        // comes before the manager is created.
        Services.AddService<IAssetService>(_assets);
        EngineLog.LogMessageReceived += OnLog;
        _mgr = new SceneObject("AppScript").AddComponent<VxAudioPlayManager>();
        _mgr.canPlayBackMusic = true;
        _mgr.canPlayEffectMusic = true;
    }

    public void Dispose()
    {
        // The log event is static, so a handler left subscribed would keep this instance reachable
        // and collect messages from later tests.
        EngineLog.LogMessageReceived -= OnLog;
        Services.Reset();
        VxAudioPlayManager.ResetInstance();
        _host.Dispose();
    }

    private int Sources => _mgr.GetComponents<AudioSource>().Length;

    [Fact]
    public void Ids_count_from_1_are_never_reused_and_effects_off_plays_nothing()
    {
        Assert.Same(_mgr, VxAudioPlayManager.instance);
        var clip = AudioClip.Silent("click", 0.05f);

        Assert.Equal(1u, _mgr.Play(clip, VxAudioPlayManagerType.ONCE, false, null));
        // A clip of 0.05 seconds lasts three steps, so ten are enough for its record to leave; the
        // next id is still 2, not 1 again.
        _host.Step(10);
        Assert.Empty(_mgr.Items);
        Assert.Equal(2u, _mgr.Play(clip, VxAudioPlayManagerType.ONCE, false, null));

        _mgr.canPlayEffectMusic = false;
        // The count is taken just before the refused calls because earlier plays may have left
        // sources behind; what matters is that refusals add none.
        var before = Sources;
        Assert.Equal(0u, _mgr.Play(clip, VxAudioPlayManagerType.LOOP, true, null));
        Assert.Equal(0u, _mgr.Play("audio|click", VxAudioPlayManagerType.ONCE, false, null));
        Assert.Equal(before, Sources);
    }

    /// <summary>
    /// The addresses have no bar, two bars and no text at all, so none splits into one bundle and
    /// one asset name.
    /// </summary>
    [Theory]
    [InlineData("nobar")]
    [InlineData("a|b|c")]
    [InlineData("")]
    public void A_one_shot_that_can_never_get_a_clip_ends_at_the_next_tick_with_its_callback_once(string address)
    {
        var calls = 0;
        _mgr.Play(address, VxAudioPlayManagerType.ONCE, false, _ => calls++);

        _host.Step();
        Assert.Empty(_mgr.Items);
        // The extra steps would expose a callback that fired again after the record had gone.
        _host.Step(5);
        Assert.Equal(1, calls);
    }

    [Fact]
    public void A_failed_load_ends_the_one_shot_and_a_loading_one_waits_for_its_clip()
    {
        var calls = new List<string>();
        _mgr.Play("audio|missing", VxAudioPlayManagerType.ONCE, false, _ => calls.Add("missing"));
        var id = _mgr.Play("audio|click", VxAudioPlayManagerType.ONCE, false, _ => calls.Add("click"));

        // Both records survive five steps without a clip: a pending load is not mistaken for a
        // finished sound, unlike a malformed address, which ends at the next step.
        _host.Step(5);
        Assert.Equal(2, _mgr.Items.Count);
        _assets.Complete("audio|missing", null);
        _assets.Complete("audio|click", AudioClip.Silent("click", 0.1f));
        // Complete invokes the callback directly, so the source is already playing before the host
        // steps again.
        Assert.True(_mgr.Items[id].audioSource.IsPlaying);

        _host.Step();
        Assert.Equal(new[] { "missing" }, calls);
        // The clip lasts 0.1 seconds, or six steps; twenty leave a clear margin.
        _host.Step(20);
        Assert.Equal(new[] { "missing", "click" }, calls);
        Assert.Empty(_mgr.Items);
    }

    [Fact]
    public void A_stopped_source_is_destroyed_one_real_second_later_even_while_time_stands_still()
    {
        var calls = 0;
        _mgr.Play(AudioClip.Silent("loop", 1f), VxAudioPlayManagerType.LOOP, false, _ => calls++);
        var source = _mgr.Items[1].audioSource;
        Time.TimeScale = 0f;

        _mgr.Stop("nothing");
        _mgr.Stop(source.Clip!);
        _host.Step();
        Assert.Empty(_mgr.Items);
        // With the step above this makes 59 steps, just under one second, so the source must still
        // exist. Three more make 62 and pass the limit. The time scale is zero throughout, so the
        // wait cannot be counted in scaled time.
        _host.Step(58);
        Assert.True(source.IsAlive());
        _host.Step(3);

        Assert.False(source.IsAlive());
        // Stopping by hand removes the record without running the end callback.
        Assert.Equal(0, calls);
    }

    [Fact]
    public void Stop_by_clip_takes_the_first_record_and_stop_by_address_takes_all()
    {
        var clip = AudioClip.Silent("shot", 5f);
        var a = _mgr.Play(clip, VxAudioPlayManagerType.LOOP, false, null);
        var b = _mgr.Play(clip, VxAudioPlayManagerType.LOOP, false, null);
        var c = _mgr.Play("audio|laser", VxAudioPlayManagerType.LOOP, false, null);
        var d = _mgr.Play("audio|laser", VxAudioPlayManagerType.LOOP, false, null);

        _mgr.Stop(clip);
        _mgr.Stop("audio|laser");
        _host.Step();

        // The clip call removes a and leaves b, while the single address call removes both c and
        // d.
        Assert.Equal(new[] { b }, _mgr.Items.Keys);
        Assert.DoesNotContain(a, _mgr.Items.Keys);
        Assert.DoesNotContain(c, _mgr.Items.Keys);
        Assert.DoesNotContain(d, _mgr.Items.Keys);
        var again = _mgr.Play(clip, VxAudioPlayManagerType.LOOP, false, null);
        _mgr.Stop(clip);
        _host.Step();
        // Items held b and again at the second stop; the older record b is taken, so the newest
        // one remains.
        Assert.Equal(new[] { again }, _mgr.Items.Keys);
    }

    [Fact]
    public void The_same_background_clip_again_only_logs_until_the_music_is_stopped()
    {
        var clip = AudioClip.Silent("bgm_menu", 0.2f);
        _mgr.PlayBackMusic(clip, VxAudioPlayManagerType.ONCE);
        Assert.Equal("audio|bgm_menu", _mgr.backMusicName);
        // Thirty steps outlast the 0.2 second clip, yet asking for the same clip afterwards is
        // still answered with the log message, because stopping the music is what clears it.
        _host.Step(30);

        _mgr.PlayBackMusic(clip, VxAudioPlayManagerType.LOOP);
        Assert.Contains("bgm_menu背景音乐已经在播放，直接返回！", _log);

        _mgr.PlayBackMusic(AudioClip.Silent("bgm_lv1", 5f), VxAudioPlayManagerType.LOOP);
        var source = Assert.Single(_mgr.Items.Values).audioSource;
        _mgr.StopBackMusic();
        Assert.False(source.IsPlaying);
        Assert.Null(_mgr.backMusic);

        _mgr.PlayBackMusic(clip, VxAudioPlayManagerType.LOOP);
        // The source captured before the stop is used again, rewound to zero and back at full
        // volume.
        Assert.True(source.IsPlaying);
        Assert.Equal((0f, 1f), (source.Time, source.Volume));
    }

    [Fact]
    public void Music_off_remembers_the_address_which_plays_once_music_is_on()
    {
        _mgr.canPlayBackMusic = false;
        _mgr.PlayBackMusic("audio|bgm_lv2", VxAudioPlayManagerType.LOOP);
        // While music is off the request neither loads nor creates a record; it leaves just the
        // address in backMusicName, which is then passed back in once music is on.
        Assert.Empty(_assets.Loads);
        Assert.Empty(_mgr.Items);

        _mgr.canPlayBackMusic = true;
        _mgr.PlayBackMusic(_mgr.backMusicName, VxAudioPlayManagerType.LOOP);
        _assets.Complete("audio|bgm_lv2", AudioClip.Silent("bgm_lv2", 5f));

        var source = Assert.Single(_mgr.Items.Values).audioSource;
        Assert.True(source.IsPlaying);
        Assert.Equal("bgm_lv2", _mgr.backMusic?.Name);
    }

    [Fact]
    public void New_background_address_fades_the_old_music_then_starts_at_full_volume_and_releases_the_old_handle()
    {
        _mgr.PlayBackMusic("audio|bgm_lv1", VxAudioPlayManagerType.LOOP);
        _assets.Complete("audio|bgm_lv1", AudioClip.Silent("bgm_lv1", 10f));
        var first = _assets.Handle("audio|bgm_lv1");
        Assert.Equal(1, first.RefCount);
        var source = Assert.Single(_mgr.Items.Values).audioSource;

        _mgr.PlayBackMusic("audio|bgm_lv2", VxAudioPlayManagerType.LOOP);
        _host.Step(60);
        // One second into the change the volume is about half, so the fade is still running, and
        // the old handle must stay referenced while its clip is audible.
        Assert.InRange(source.Volume, 0.4f, 0.6f);
        Assert.Equal(1, first.RefCount);

        _assets.Complete("audio|bgm_lv2", AudioClip.Silent("bgm_lv2", 10f));
        // The new clip arrives in mid-fade. The next step swaps it in, restores full volume and
        // drops the old handle from 1 to 0, while the new handle holds one reference.
        _host.Step();

        Assert.Equal("bgm_lv2", source.Clip?.Name);
        Assert.Equal(1f, source.Volume);
        Assert.True(source.IsPlaying);
        Assert.Equal(0, first.RefCount);
        Assert.Equal(1, _assets.Handle("audio|bgm_lv2").RefCount);
    }

    [Fact]
    public void After_a_fade_out_the_same_music_is_found_playing_and_stays_silent()
    {
        _mgr.PlayBackMusic("audio|bgm_menu", VxAudioPlayManagerType.LOOP);
        _assets.Complete("audio|bgm_menu", AudioClip.Silent("bgm_menu", 10f));
        var source = Assert.Single(_mgr.Items.Values).audioSource;

        _mgr.FadeOutBackMusic(0.5f);
        // The fade takes 0.5 seconds, or 30 steps, so it is complete after 40. The source keeps
        // playing at volume zero, which is why the same address is turned away without a second
        // load.
        _host.Step(40);
        _mgr.PlayBackMusic("audio|bgm_menu", VxAudioPlayManagerType.LOOP);

        Assert.Equal(0f, source.Volume);
        Assert.True(source.IsPlaying);
        Assert.Single(_assets.Loads);
        Assert.Contains("audio|bgm_menu背景音乐已经在播放，直接返回！", _log);
    }

    [Fact]
    public void A_paused_one_shot_background_record_counts_as_finished()
    {
        _mgr.PlayBackMusic(AudioClip.Silent("bgm_lv3", 10f), VxAudioPlayManagerType.ONCE);
        _host.Step();
        Assert.Single(_mgr.Items);

        _mgr.PauseBackMusic();
        // A paused source no longer reports that it is playing, and for a ONCE record that is
        // enough to be removed at the next step.
        _host.Step();

        Assert.Empty(_mgr.Items);
    }

    private void OnLog(string message, string stack, LogLevel level) => _log.Add(message);
}
