/*
 * Checks the pointer listeners by calling their handlers directly with made-up event data and
 * stepping the host to let hold time pass. Listeners are attached through the static
 * UIEventListenerMgr, which also supplies the screen size behind the drag limits, so it is reset
 * around each test. Notify logs each callback, and the button's pressed colour shows whether the
 * press can still become a click. The tests send events in the order of a real press: down, drag,
 * up, click, end of drag.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Framework.Tests.Core;
using VxFrame;

namespace Skyvane.Framework.Tests.Ui;

public sealed class PointerListenerTests : IDisposable
{
    private readonly FrameworkHost _fw = new();
    private readonly SceneObject _button = new("btn", typeof(RectTransform), typeof(Button));
    private readonly List<string> _notified = new();

    public PointerListenerTests()
    {
        UIEventListenerMgr.Reset();
        // A fixed size makes the drag limits predictable. It is set after Reset so that the reset
        // cannot undo it.
        UIEventListenerMgr.ScreenSize = () => (1080, 1920);
    }

    public void Dispose()
    {
        UIEventListenerMgr.Reset();
        // The long-press test stops time, and the time scale is static, so it is restored for
        // whatever runs next.
        Time.TimeScale = 1f;
        _fw.Dispose();
    }

    private static PointerEventData At(float x, float y) => Pointer.At(x, y);

    private void Notify(SceneObject go, BaseEventData data) => _notified.Add(go.Name + " " + ((PointerEventData)data).Position.X);

    private Color PressTint => _button.GetComponent<Button>()!.Colors.PressedColor;

    /// <summary>On 1080 x 1920 the limits are 11.25 pixels across and 26.67 up or down.</summary>
    [Theory]
    [InlineData(0f, 0f, 30, 1)]
    [InlineData(10f, 0f, 30, 1)]
    [InlineData(0f, 26f, 30, 1)]
    [InlineData(12f, 0f, 30, 0)]
    [InlineData(0f, 27f, 30, 0)]
    [InlineData(0f, 0f, 60, 0)]
    [InlineData(10f, 0f, 61, 0)]
    public void A_press_counts_as_a_click_within_the_hold_time_and_the_drag_limits(float dx, float dy, int holdFrames, int clicks)
    {
        UIEventListenerMgr.RegisterEventListener<PointerClickListener>(_button, Notify);
        var listener = _button.GetComponent<PointerClickListener>()!;
        listener.OnPointerDown(At(100, 100));
        var dragged = dx != 0 || dy != 0;
        if (dragged)
        {
            // The drag events are sent just for rows with movement, so a still press is tested
            // without them. The end of the drag follows the click, so the listener must still know
            // about the drag when the click arrives.
            listener.OnBeginDrag(At(100, 100));
            listener.OnDrag(At(100 + dx, 100 + dy));
        }
        _fw.Step(holdFrames);
        listener.OnPointerUp(At(100 + dx, 100 + dy));
        listener.OnPointerClick(At(100 + dx, 100 + dy));
        if (dragged)
            listener.OnEndDrag(At(100 + dx, 100 + dy));

        Assert.Equal(clicks, _notified.Count);
        // Whatever the outcome, letting go puts the button's own pressed colour back, ready for
        // the next press.
        Assert.Equal(0.78f, PressTint.R);
    }

    [Fact]
    public void The_press_tint_goes_as_soon_as_the_press_can_no_longer_click()
    {
        UIEventListenerMgr.RegisterEventListener<PointerClickListener>(_button, Notify);
        var listener = _button.GetComponent<PointerClickListener>()!;
        listener.OnPointerDown(At(0, 0));
        // After 60 frames the tint is still there and the next frame removes it by turning the
        // pressed colour white. A release at 60 frames already fails to click, as the rows above
        // show.
        _fw.Step(60);
        Assert.NotEqual(1f, PressTint.R);
        _fw.Step();
        Assert.Equal(1f, PressTint.R);

        listener.OnPointerUp(At(0, 0));
        listener.OnPointerDown(At(0, 0));
        listener.OnBeginDrag(At(0, 0));
        // 12 pixels exceeds the 11.25 allowed across, so the tint goes within the drag call,
        // without waiting for a frame.
        listener.OnDrag(At(12, 0));
        Assert.Equal(1f, PressTint.R);
    }

    [Fact]
    public void A_long_press_notifies_once_on_the_first_frame_past_the_hold_time_and_not_while_time_stands_still()
    {
        UIEventListenerMgr.RegisterEventListener<PointerLongDownListener>(_button, Notify);
        var listener = _button.GetComponent<PointerLongDownListener>()!;
        listener.OnPointerDown(At(7, 7));
        _fw.Step(60);
        Assert.Empty(_notified);
        _fw.Step();
        Assert.Equal(["btn 7"], _notified);
        // Holding on for another 60 frames and then letting go adds no second notice; a new press
        // is needed to arm it again.
        _fw.Step(60);
        listener.OnPointerUp(At(7, 7));
        Assert.Single(_notified);

        // The hold is measured in scaled time, so 120 frames at scale 0 add nothing to it.
        Time.TimeScale = 0f;
        listener.OnPointerDown(At(8, 8));
        _fw.Step(120);
        Assert.Single(_notified);
    }

    [Fact]
    public void A_callback_listed_twice_runs_twice_and_removing_the_last_callback_removes_the_listener()
    {
        var down = UIEventListenerMgr.AddEventListener<PointerDownListener>(_button)!;
        down.AddEventCBFunc(Notify);
        down.AddEventCBFunc(Notify);
        down.OnPointerDown(At(1, 1));
        Assert.Equal(2, _notified.Count);

        // Removes one of the two entries, so the listener stays. Removing the second leaves its
        // list empty and destroys the component.
        down.RemoveEventCBFunc(Notify);
        Assert.True(down.IsAlive());
        down.RemoveEventCBFunc(Notify);
        Assert.False(down.IsAlive());
        Assert.Null(_button.GetComponent<PointerDownListener>());
        // Clearing with no object given must simply return.
        UIEventListenerMgr.ClearEventCallBack<PointerDownListener>(null);
    }

    [Fact]
    public void A_screen_that_reports_no_size_counts_as_1920_by_1080()
    {
        // A size of zero would make the drag limits zero too, so each dimension falls back to a
        // default.
        UIEventListenerMgr.ScreenSize = () => (0, 0);

        Assert.Equal((1920f, 1080f), (UIEventListenerMgr.ScreenWidth, UIEventListenerMgr.ScreenHeight));
    }
}
