/*
 * Drives press, click and button-animation components by calling their pointer handlers directly,
 * and checks two static helpers for hit distances and screen scaling. The host stands in for the
 * running engine: a test advances real time by hand, then calls Step so that components notice it.
 * Time scale and the scaler's screen size are static, so Dispose has to put them back.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Framework.Tests.Core;
using VxFrame;
using VxPlugins;

namespace Skyvane.Framework.Tests.Ui;

public sealed class PressAndScalerTests : IDisposable
{
    private readonly FrameworkHost _fw = new();

    public void Dispose()
    {
        // Static settings outlive the test instance; without this a later test would inherit a
        // fixed screen size or a frozen clock.
        VxScreenUIScaler.ScreenSize = () => (Screen.Width, Screen.Height);
        Time.TimeScale = 1f;
        _fw.Dispose();
    }

    [Fact]
    public void A_press_becomes_ready_after_its_real_hold_time_even_at_time_scale_0_and_unready_at_release()
    {
        var go = new SceneObject("btn", typeof(RectTransform));
        var calls = new List<bool>();
        PressBehaviour.Get(go).Init((_, ready) => calls.Add(ready), 0.5f, 0.001f);
        Time.TimeScale = 0f;

        go.GetComponent<PressBehaviour>()!.OnPointerDown(Pointer.At(0, 0));
        // 0.4 s is short of the 0.5 s hold, so nothing is reported; 0.2 s more makes 0.6 s and the
        // next step reports ready.
        _fw.Host.AdvanceRealTime(0.4);
        _fw.Step();
        Assert.Empty(calls);
        _fw.Host.AdvanceRealTime(0.2);
        _fw.Step();
        Assert.Equal([true], calls);
        go.GetComponent<PressBehaviour>()!.OnPointerUp(Pointer.At(0, 0));

        Assert.Equal([true, false], calls);
        Assert.False(go.GetComponent<PressBehaviour>()!.isPressConditionReady);
    }

    [Fact]
    public void A_pressed_button_drops_by_its_offset_and_comes_back_on_release()
    {
        var go = new SceneObject("btn", typeof(RectTransform));
        go.Transform.LocalPosition = new Vector3(10, 20, 0);
        var anim = go.AddComponent<BtnCommonAnim>();
        _fw.Step();

        anim.OnPointerDown(Pointer.At(0, 0));
        Assert.Equal(new Vector3(10, 13, 0), go.Transform.LocalPosition);
        anim.OnPointerUp(Pointer.At(0, 0));
        Assert.Equal(new Vector3(10, 20, 0), go.Transform.LocalPosition);
    }

    [Fact]
    public void Removing_a_click_callback_never_added_keeps_the_others()
    {
        var go = new SceneObject("item");
        var clicks = 0;
        ClickBehaviour.RegisterEventListener(go, (_, _) => clicks++);
        // A separate lambda is a different delegate, so the removal matches nothing registered.
        ClickBehaviour.UnRegisterEventListener(go, (_, _) => { });
        go.GetComponent<ClickBehaviour>()!.OnPointerClick(Pointer.At(0, 0));

        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// The distance is multiplied by 10000 and its fraction dropped: 0.00009 gives 0.9, hence 0.
    /// </summary>
    [Theory]
    [InlineData(0.05f, 500f)]
    [InlineData(2.5f, 25000f)]
    [InlineData(0.00009f, 0f)]
    public void Hit_distances_are_cut_to_ten_thousandths(float distance, float quantised) =>
        Assert.Equal(quantised, VxGraphicRaycaster.Quantise(distance));

    [Theory]
    [InlineData(1080, 1920, false, 0f)]
    [InlineData(1536, 2048, true, 2048f / 1536f * 750f / 1334f)]
    [InlineData(0, 100, false, 0f)]
    public void Only_screens_nearer_than_1_6_to_1_need_scaling(int width, int height, bool needed, float ratio)
    {
        // Zeroed first because the ratio is static and could still hold an earlier case's value.
        VxScreenUIScaler.widthRatio = 0f;
        VxScreenUIScaler.ScreenSize = () => (width, height);

        Assert.Equal(needed, VxScreenUIScaler.NeedScale);
        Assert.Equal(ratio, VxScreenUIScaler.widthRatio, 5);
    }
}
