/*
 * Tests the short messages that UIOverlay shows through ShowCommonTips: their place, order,
 * lifetime, replacement and sound. Each test gets a new OverlayScene, whose screen is 640 by 1136
 * pixels. Toast() steps frames until the template has loaded, and a message asked for before that
 * is dropped, so most tests call it first. Lifetimes are counted in frames, 60 to the second.
 */
using Skyvane.Engine;
using VxFrame;

namespace Skyvane.Framework.Tests.Overlays;

public sealed class ToastTests : IDisposable
{
    private readonly OverlayScene _scene = new();

    public void Dispose() => _scene.Dispose();

    private UIOverlay Overlay => _scene.Overlay;

    [Fact]
    public void A_toast_asked_for_in_the_middle_is_centred_on_the_screen()
    {
        var toast = _scene.Toast();
        Overlay.ShowCommonTips("金币不足", true);

        var box = _scene.OnScreen(toast.Transform);
        Assert.True(toast.SceneObject.ActiveSelf);
        Assert.Equal("金币不足", toast.TextComponent!.Value);
        Assert.Equal(320f, box.Center.X, 0.01f);
        Assert.Equal(568f, box.Center.Y, 0.01f);
    }

    [Fact]
    public void A_toast_in_the_upper_part_sits_with_its_bottom_edge_at_0_775_of_the_screen_height()
    {
        var toast = _scene.Toast();
        Overlay.ShowCommonTips("已保存", false);

        var box = _scene.OnScreen(toast.Transform);
        Assert.Equal(320f, box.Center.X, 0.01f);
        // The flag false selects the upper position: 1136 * 0.775 = 880.4 pixels from the bottom,
        // measured to the lower edge, so the height of the text does not matter.
        Assert.Equal(1136f * 0.775f, box.YMin, 0.01f);
        Assert.True(box.Height > 0f);
    }

    [Fact]
    public void Toasts_before_the_template_arrives_are_not_shown_and_load_it_only_once()
    {
        Overlay.ShowCommonTips("a", true);
        Overlay.ShowCommonTips("b", true);
        Overlay.ShowCommonTips("c", false);
        Assert.Null(Overlay.SimpleTips);

        var toast = _scene.Toast();
        // A few more frames give any second load time to arrive before the copies are counted.
        _scene.Host.Step(3);

        Assert.False(toast.SceneObject.ActiveSelf);
        Assert.Equal(1, _scene.CopiesOf(UIOverlay.SimpleTipsAsset));
    }

    [Fact]
    public void A_toast_goes_in_front_of_what_was_added_to_the_canvas_after_it()
    {
        var toast = _scene.Toast();
        // Added after the toast so that the toast is not already the last child; later siblings
        // are drawn in front.
        var later = new SceneObject("later", typeof(Skyvane.Engine.UI.RectTransform));
        later.Transform.SetParent(_scene.Canvas.Transform, worldPositionStays: false);

        Overlay.ShowCommonTips("x", true);

        Assert.Equal(_scene.Canvas.Transform.ChildCount - 1, toast.Transform.GetSiblingIndex());
    }

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_toast_stays_two_seconds_of_real_time_whatever_the_time_scale(float timeScale)
    {
        var toast = _scene.Toast();
        Time.TimeScale = timeScale;
        Overlay.ShowCommonTips("x", true);

        // 114 frames are 1.9 seconds and 126 are 2.1, which brackets the two seconds without
        // depending on the exact closing frame.
        _scene.Host.Step(114);
        Assert.True(toast.Inside);
        _scene.Host.Step(12);
        Assert.False(toast.Inside);
        Assert.False(toast.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_second_toast_replaces_the_text_and_restarts_the_two_seconds()
    {
        var toast = _scene.Toast();
        Overlay.ShowCommonTips("first", true);
        _scene.Host.Step(90);

        Overlay.ShowCommonTips("second", false);
        // The first toast was asked for 204 frames, or 3.4 seconds, earlier, so it is still up
        // only because the second call restarted the time.
        _scene.Host.Step(114);

        Assert.True(toast.Inside);
        Assert.Equal("second", toast.TextComponent!.Value);
        Assert.Equal(1, _scene.CopiesOf(UIOverlay.SimpleTipsAsset));
        _scene.Host.Step(12);
        Assert.False(toast.Inside);
    }

    [Fact]
    public void Hiding_the_toast_closes_it_at_once()
    {
        var toast = _scene.Toast();
        Overlay.ShowCommonTips("x", true);

        Overlay.HideCommonTips();

        Assert.False(toast.SceneObject.ActiveSelf);
    }

    [Fact]
    public void A_toast_plays_its_sound_through_the_bank_hook_on_the_image_tooltip_when_one_is_bound()
    {
        var played = new List<WwisePlayBankData>();
        VxPluginAudioPlayDelegate.PlayWwiseBankFunc = played.Add;

        // Called without waiting for the template: the sound plays even though the toast itself
        // cannot be shown yet.
        Overlay.ShowCommonTips("x", true);

        var sound = Assert.Single(played);
        // The sound is attached to the image tooltip's object, which sits on the canvas from the
        // start.
        Assert.Same(Overlay.IamgeTips!.SceneObject, sound.gameObject);
        Assert.Equal(("SFX.bnk", "commonTips", "", "", false), (sound.wwise_bankName, sound.wwise_eventName, sound.wwise_stateGroup, sound.wwise_state, sound.isBackGround));
    }
}
