/*
 * Tests the press-and-hold behaviour that shows a text tooltip for a UI element. The constructor
 * waits for the tooltip template, builds an element with its text and anchor, and connects the
 * two; the tests then send pointer events by hand and step frames. At 60 frames a second the
 * half-second delay is 30 frames.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Framework.Tests.Ui;
using VxFrame;

namespace Skyvane.Framework.Tests.Overlays;

public sealed class HoldTooltipTests : IDisposable
{
    private readonly OverlayScene _scene = new();
    private readonly ToolTipsBehaviour _hold;
    private readonly ToolTip _tip;

    public HoldTooltipTests()
    {
        _tip = _scene.Tooltip();
        var element = new SceneObject("skill_icon", typeof(RectTransform), typeof(Image), typeof(CommonTipsContent), typeof(ToolTipsBehaviour));
        element.Transform.SetParent(_scene.Canvas.Transform, worldPositionStays: false);
        var content = element.GetComponent<CommonTipsContent>()!;
        content.TipsText = "护盾";
        content.Anchor = TipsAnchor.UpperRight;
        _hold = element.GetComponent<ToolTipsBehaviour>()!;
        _hold.ToolTip = _tip;
    }

    public void Dispose() => _scene.Dispose();

    [Theory]
    [InlineData(1f)]
    [InlineData(0f)]
    public void A_press_held_no_longer_than_the_delay_shows_nothing_and_a_longer_one_shows_the_tip_until_release(float timeScale)
    {
        Time.TimeScale = timeScale;
        _hold.OnPointerDown(Pointer.At(200f, 300f));
        // 29 frames fall just short of the delay and 32 pass it, also at time scale 0, so the
        // delay runs on real time.
        _scene.Host.Step(29);
        Assert.False(_tip.Inside);

        _scene.Host.Step(3);
        Assert.True(_tip.Inside);
        Assert.Equal("护盾", _tip.TextComponent!.Value);
        var box = _scene.OnScreen(_tip.Transform);
        // UpperRight puts the box's lower left corner 100 pixels right of and above the press,
        // hence the half width in the centre.
        Assert.Equal(200f + 100f + box.Width * 0.5f, box.Center.X, 0.01f);
        Assert.Equal(300f + 100f + box.Height * 0.5f, box.Center.Y, 0.01f);

        // Leaving the element does not end the hold; only the release hides the tip.
        _hold.OnPointerExit(Pointer.At(0f, 0f));
        _scene.Host.Step(300);
        Assert.True(_tip.Inside);

        _hold.OnPointerUp(Pointer.At(200f, 300f));
        Assert.False(_tip.Inside);
    }

    [Fact]
    public void A_short_press_then_a_new_press_starts_the_delay_again()
    {
        _hold.OnPointerDown(Pointer.At(200f, 300f));
        _scene.Host.Step(25);
        _hold.OnPointerUp(Pointer.At(200f, 300f));
        _hold.OnPointerDown(Pointer.At(200f, 300f));
        // The presses total 50 frames, enough to show the tip if the first 25 still counted.
        _scene.Host.Step(25);

        Assert.False(_tip.Inside);
    }

    [Fact]
    public void With_auto_close_the_held_tip_closes_after_two_seconds_while_still_held()
    {
        _hold.AutoClose = true;
        _hold.OnPointerDown(Pointer.At(200f, 300f));
        _scene.Host.Step(32);
        Assert.True(_tip.Inside);

        // That makes 158 frames in all: about 30 for the delay, 120 for the two seconds, and a few
        // to spare.
        _scene.Host.Step(126);

        Assert.False(_tip.Inside);
    }
}
