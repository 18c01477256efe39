/*
 * Checks how pointer input scripted on a headless host turns into UI events: their order, the drag
 * threshold, capture by the pressed object, separate fingers and the choice of event system. A
 * test creates the host first, builds a small scene through Ui, queues pointer events and calls
 * Step to have them dispatched. Results come back through counters captured by button callbacks or
 * through the shared Trace that EventRecorder components write to. HorizontalList builds a scroll
 * view whose geometry the scroll view tests rely on as well.
 */
using System.Numerics;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.UI;

namespace Skyvane.Engine.Tests.UI;

public sealed class PointerEventTests
{
    /// <summary>
    /// Screen position of the canvas centre, so an object placed at Vector2.Zero lies under it.
    /// </summary>
    private static readonly Vector2 Centre = new(320f, 568f);

    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so the static trace starts
    /// empty and the exact line comparisons see no events from an earlier run.
    /// </summary>
    public PointerEventTests() => Trace.Current = new Trace();

    [Fact]
    public void One_press_sends_down_then_drags_past_the_threshold_then_up_click_and_end_drag()
    {
        using var host = new HeadlessHost();
        Ui.AddEventSystem();
        var canvas = Ui.Canvas("ui");
        Ui.Image("target", canvas.Transform, Vector2.Zero, new Vector2(200f, 200f)).SceneObject.AddComponent<EventRecorder>();

        host.PointerDown(Centre);
        host.Step();
        // 3 px from the press is still under the threshold, so this move adds no line to the
        // trace.
        host.PointerMove(Centre + new Vector2(3f, 0f));
        host.Step();
        // Two moves are queued for one step and both must arrive. The move to 6 px crosses the
        // threshold and gives beginDrag and the first drag, the move to 9 px gives the second
        // drag.
        host.PointerMove(Centre + new Vector2(6f, 0f));
        host.PointerMove(Centre + new Vector2(9f, 0f));
        host.Step();
        host.PointerUp(Centre + new Vector2(9f, 0f));
        host.Step();

        // The click survives the drag because the same object handles both the press and the drag.
        // It comes after up and before endDrag.
        Assert.Equal(
            new[] { "target.enter", "target.down", "target.beginDrag", "target.drag", "target.drag", "target.up", "target.click", "target.endDrag" },
            Trace.Current.Lines);
    }

    [Theory]
    [InlineData(4f, 1, 0f)]
    [InlineData(30f, 0, -20f)]
    // Three moves of a third each: the drag begins at the first (10 px, past the 5 px threshold) and the content
    // follows the pointer from there.
    public void A_drag_on_a_button_in_a_scroll_view_scrolls_it_and_does_not_click(float distance, int expectedClicks, float expectedMove)
    {
        using var host = new HeadlessHost();
        Ui.AddEventSystem();
        var canvas = Ui.Canvas("ui");
        var (scroll, content) = HorizontalList(canvas.Transform);
        // Without inertia the content stops at release, so the distance moved can be compared with
        // an exact number.
        scroll.Inertia = false;
        var clicks = 0;
        // The item is anchored at the content's middle, 500 from its left edge, so -300 puts its
        // centre 200 in, which is the middle of the 400-wide viewport.
        var item = Ui.Button("item", content, new Vector2(-300f, 0f), new Vector2(100f, 100f), () => clicks++);
        var start = Ui.ScreenCentre(item.RectTransform());
        var before = content.AnchoredPosition.X;

        // A distance of 4 never leaves the 5 px threshold, so the button clicks and the content
        // stays. A distance of 30 moves 10 px at a time: the first move begins the drag and the
        // other two shift the content by -20.
        Ui.Swipe(host, start, start - new Vector2(distance, 0f), moves: 3);

        Assert.Equal(expectedClicks, clicks);
        Assert.Equal(expectedMove, content.AnchoredPosition.X - before, 3);
    }

    [Fact]
    public void A_drag_on_a_button_with_no_drag_handler_above_still_clicks_when_released_on_it()
    {
        using var host = new HeadlessHost();
        Ui.AddEventSystem();
        var canvas = Ui.Canvas("ui");
        var clicks = 0;
        Ui.Button("b", canvas.Transform, Vector2.Zero, new Vector2(200f, 200f), () => clicks++);
        // The release is 50 px from the centre of a button that reaches 100 px to each side, so it
        // still lands on the pressed object.
        Ui.Swipe(host, Centre, Centre + new Vector2(50f, 0f), moves: 5);
        Assert.Equal(1, clicks);
    }

    [Fact]
    public void The_press_is_captured_by_the_pressed_object_and_release_elsewhere_does_not_click()
    {
        using var host = new HeadlessHost();
        Ui.AddEventSystem();
        var canvas = Ui.Canvas("ui");
        Ui.Image("a", canvas.Transform, new Vector2(-100f, 0f), new Vector2(100f, 100f)).SceneObject.AddComponent<EventRecorder>();
        Ui.Image("b", canvas.Transform, new Vector2(100f, 0f), new Vector2(100f, 100f)).SceneObject.AddComponent<EventRecorder>();

        host.PointerDown(Centre - new Vector2(100f, 0f));
        host.Step();
        // The pointer jumps from the middle of a to the middle of b. Enter and exit follow the
        // pointer, while the drag and the release stay with a, which was pressed.
        host.PointerMove(Centre + new Vector2(100f, 0f));
        host.Step();
        host.PointerUp(Centre + new Vector2(100f, 0f));
        host.Step();

        // The drag lines are filtered out so that the comparison fixes the order of the other
        // events without depending on how many drags were sent.
        Assert.Equal(
            new[] { "a.enter", "a.down", "a.exit", "b.enter", "a.beginDrag", "a.up", "a.endDrag" },
            Trace.Current.Lines.Where(l => l != "a.drag").ToArray());
        Assert.DoesNotContain("b.click", Trace.Current.Lines);
        Assert.DoesNotContain("a.click", Trace.Current.Lines);
    }

    [Fact]
    public void Two_fingers_press_and_click_two_buttons_independently()
    {
        using var host = new HeadlessHost();
        Ui.AddEventSystem();
        var canvas = Ui.Canvas("ui");
        var left = 0;
        var right = 0;
        Ui.Button("left", canvas.Transform, new Vector2(-150f, 0f), new Vector2(100f, 100f), () => left++);
        Ui.Button("right", canvas.Transform, new Vector2(150f, 0f), new Vector2(100f, 100f), () => right++);

        host.PointerDown(Centre - new Vector2(150f, 0f), pointerId: 0);
        host.PointerDown(Centre + new Vector2(150f, 0f), pointerId: 1);
        host.Step();
        // The second finger lifts first, which shows that its click neither waits for the first
        // finger nor ends that finger's press.
        host.PointerUp(Centre + new Vector2(150f, 0f), pointerId: 1);
        host.Step();
        Assert.Equal((0, 1), (left, right));
        host.PointerUp(Centre - new Vector2(150f, 0f), pointerId: 0);
        host.Step();
        Assert.Equal((1, 1), (left, right));
    }

    [Fact]
    public void A_click_acts_in_the_step_its_events_arrive_and_the_press_tints_the_button()
    {
        using var host = new HeadlessHost();
        Ui.AddEventSystem();
        var canvas = Ui.Canvas("ui");
        // Starts at -1 so that a callback that never ran cannot match a frame number.
        var clickedAtFrame = -1;
        var button = Ui.Button("b", canvas.Transform, Vector2.Zero, new Vector2(100f, 100f), () => clickedAtFrame = Time.FrameCount);
        var colors = button.Colors;
        // With no fade the pressed tint is complete after the single step that delivers the press.
        colors.FadeDuration = 0f;
        button.Colors = colors;
        host.Step(3);

        host.PointerDown(Centre);
        host.Step();
        Assert.Equal(SelectionState.Pressed, button.CurrentState);
        Assert.Equal(new Color(0.78431374f, 0.78431374f, 0.78431374f), button.TargetGraphic!.TintColor);

        // The count is read before the step and must equal what the callback saw, so the click has
        // to run inside that step and before the frame counter advances.
        var frameBefore = Time.FrameCount;
        host.PointerUp(Centre);
        host.Step();
        Assert.Equal(frameBefore, clickedAtFrame);
    }

    [Fact]
    public void Every_handler_on_the_object_gets_the_event_and_a_throwing_one_loses_only_its_call()
    {
        using var host = new HeadlessHost();
        using var log = new LogCapture();
        Ui.AddEventSystem();
        var canvas = Ui.Canvas("ui");
        var clicks = 0;
        var button = Ui.Button("b", canvas.Transform, Vector2.Zero, new Vector2(100f, 100f));
        // The throwing listener is added first, so the counter in the second one only rises if the
        // exception is contained to its own call.
        button.OnClick.AddListener(() => throw new InvalidOperationException("boom"));
        button.OnClick.AddListener(() => clicks++);
        button.SceneObject.AddComponent<EventRecorder>();
        Ui.Click(host, Centre);
        Assert.Equal(1, clicks);
        Assert.Contains("b.click", Trace.Current.Lines);
        // The exception must be logged exactly once. Adding both levels accepts either one as the
        // level it is logged at.
        Assert.Equal(1, log.Count(LogLevel.Error) + log.Count(LogLevel.Exception));
    }

    [Fact]
    public void A_new_host_starts_with_no_event_system_and_gets_one_from_its_scene()
    {
        // The block disposes the first host before the second is created, so the null check that
        // follows shows that the current event system does not outlive its host.
        using (var first = new HeadlessHost())
        {
            Ui.AddEventSystem();
            Assert.NotNull(EventSystem.Current);
        }

        using var host = new HeadlessHost();
        Assert.Null(EventSystem.Current);
        var system = Ui.AddEventSystem();
        Assert.Same(system, EventSystem.Current);
        // A second system does not displace the first. It takes over only when the first one's
        // object is deactivated.
        var second = Ui.AddEventSystem();
        Assert.Same(system, EventSystem.Current);
        system.SceneObject.SetActive(false);
        Assert.Same(second, EventSystem.Current);
    }

    /// <summary>A 400-wide viewport over a 1000-wide content, anchored at the left.</summary>
    internal static (ScrollRect Scroll, RectTransform Content) HorizontalList(Transform parent)
    {
        var view = Ui.Rect("scroll", parent, Vector2.Zero, new Vector2(400f, 120f));
        // The image gives the viewport a surface to press on, since tests also drag it where there
        // is no item.
        view.SceneObject.AddComponent<Image>();
        view.SceneObject.AddComponent<RectMask2D>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        // Anchor and pivot both sit on the left edge, so AnchoredPosition.X is 0 at the left end
        // and -600 at the right end, with 1000 - 400 = 600 units hidden.
        var content = Ui.Rect("content", view, Vector2.Zero, new Vector2(1000f, 120f), anchor: new Vector2(0f, 0.5f), pivot: new Vector2(0f, 0.5f));
        scroll.Content = content;
        scroll.Vertical = false;
        return (scroll, content);
    }
}

/// <summary>Test shorthand for a control's rectangle.</summary>
internal static class ControlExtensions
{
    /// <summary>
    /// The cast throws for a component whose object has a plain Transform, so this is meant for
    /// objects built with a RectTransform.
    /// </summary>
    public static RectTransform RectTransform(this Component c) => (RectTransform)c.Transform;
}
