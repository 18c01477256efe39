/*
 * Drives AudioPlay and ClickAudioPlay on a headless host with the static hooks of
 * VxPluginAudioPlayDelegate replaced by recorders. The hooks append text to _calls, so a test can
 * assert both which hook ran and in what order. Because the hooks are static, the constructor
 * resets them before binding its own and Dispose resets them again; otherwise they would carry
 * over into other tests.
 */
using Skyvane.Engine;
using Skyvane.Engine.Audio;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.UI;
using VxFrame;

namespace Skyvane.Framework.Tests.Audio;

public sealed class AudioComponentTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    private readonly List<string> _calls = new();

    public AudioComponentTests()
    {
        VxPluginAudioPlayDelegate.Reset();
        VxPluginAudioPlayDelegate.StopAudioFuncByName = a => _calls.Add("stop " + a);
        VxPluginAudioPlayDelegate.PlayAssetAudioFunc = (a, t, _, _) =>
        {
            _calls.Add($"play {a} {t}");
            return 1;
        };
        VxPluginAudioPlayDelegate.PlayAudioClipFunc = (c, t, _, _) =>
        {
            _calls.Add($"clip {c.Name} {t}");
            return 1;
        };
    }

    public void Dispose()
    {
        VxPluginAudioPlayDelegate.Reset();
        _host.Dispose();
    }

    /// <summary>
    /// The object is inactive while the component is added and filled in, so activation sees the
    /// final field values. Adding it to an active object would enable it before setUp had run.
    /// </summary>
    private AudioPlay MakeAudioPlay(Action<AudioPlay> setUp)
    {
        var obj = new SceneObject("sfx");
        obj.SetActive(false);
        var play = obj.AddComponent<AudioPlay>();
        setUp(play);
        obj.SetActive(true);
        return play;
    }

    [Fact]
    public void An_address_plays_after_its_delay_stopping_earlier_copies_and_not_while_time_stands_still()
    {
        var play = MakeAudioPlay(p =>
        {
            p.audioAssetBundlePath = "audio|boom";
            p.delayTime = 0.1f;
        });
        // Half a second of steps with the time scale at zero must not use up any of the 0.1 second
        // delay.
        Time.TimeScale = 0f;
        _host.Step(30);
        Assert.Empty(_calls);

        Time.TimeScale = 1f;
        // At 60 steps a second, ten steps are about 0.17 seconds, enough to pass the delay of 0.1.
        _host.Step(10);

        Assert.Equal(new[] { "stop audio|boom", "play audio|boom ONCE" }, _calls);
        Assert.True(play.Ended);
        play.SceneObject.SetActive(false);
        play.SceneObject.SetActive(true);
        _host.Step(10);
        // Reactivating the object arms the component again, so the second round adds one more stop
        // and play: 2 + 2 = 4 entries.
        Assert.Equal(4, _calls.Count);
    }

    [Fact]
    public void Nothing_to_play_stays_armed_and_an_unbound_hook_still_disarms()
    {
        var idle = MakeAudioPlay(_ => { });
        VxPluginAudioPlayDelegate.PlayAudioClipFunc = null;
        VxPluginAudioPlayDelegate.StopAudioFuncByClip = null;
        var unbound = MakeAudioPlay(p => p.audioClip = AudioClip.Silent("c", 0.1f));
        var bank = MakeAudioPlay(p =>
        {
            p.bankName = "ui";
            p.str_wise_eventName = "click";
        });

        _host.Step(3);

        Assert.False(idle.Ended);
        Assert.True(unbound.Ended);
        Assert.True(bank.Ended);
        Assert.Empty(_calls);
    }

    [Fact]
    public void A_throwing_play_hook_is_dropped_and_the_component_disarms()
    {
        // The exception must not escape from the host step, and the component has to end up
        // disarmed just as after a successful play.
        VxPluginAudioPlayDelegate.PlayAudioClipFunc = (_, _, _, _) => throw new InvalidOperationException("no device");
        var play = MakeAudioPlay(p => p.audioClip = AudioClip.Silent("c", 0.1f));

        _host.Step();

        Assert.True(play.Ended);
    }

    /// <summary>
    /// In the last row no Button is added, so the interactable flag goes unused and the click still
    /// plays once.
    /// </summary>
    [Theory]
    [InlineData(false, true, 0)]
    [InlineData(true, true, 1)]
    [InlineData(false, false, 1)]
    public void A_click_plays_unless_the_pressed_button_is_not_interactable(bool interactable, bool withButton, int plays)
    {
        var obj = new SceneObject("btn");
        var click = obj.AddComponent<ClickAudioPlay>();
        click.audioClip = AudioClip.Silent("tap", 0.1f);
        if (withButton)
        {
            obj.AddComponent<Button>().Interactable = interactable;
        }

        click.OnPointerClick(new PointerEventData(null!) { PointerPress = obj });

        Assert.Equal(plays, _calls.Count(c => c == "clip tap ONCE"));
    }
}
