/*
 * Checks the scroll view's arithmetic and motion: normalised position, dragging, inertia, the
 * spring at the ends and the link with a scrollbar. The scenes use
 * PointerEventTests.HorizontalList, where 600 units are hidden, so a normalised position p
 * corresponds to a content X of -600p. Tests that drag add an event system and advance the host
 * step by step, while those that only set properties work without one.
 */
using System.Numerics;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.UI;

namespace Skyvane.Engine.Tests.UI;

public sealed class ScrollViewTests
{
    /// <summary>
    /// The list sits in the middle of the canvas, so a press here lands on its viewport.
    /// </summary>
    private static readonly Vector2 Centre = new(320f, 568f);

    [Fact]
    public void The_normalised_position_runs_from_the_left_end_to_the_right_end()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("ui");
        var (scroll, content) = PointerEventTests.HorizontalList(canvas.Transform);
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 4);

        // The setter moves the content at once, with no step between. A value of 1 gives -600 and
        // 0.25 gives -150.
        scroll.HorizontalNormalizedPosition = 1f;
        Assert.Equal(-600f, content.AnchoredPosition.X, 3);
        scroll.HorizontalNormalizedPosition = 0.25f;
        Assert.Equal(-150f, content.AnchoredPosition.X, 3);
        Assert.Equal(0.25f, scroll.HorizontalNormalizedPosition, 4);
    }

    [Fact]
    public void A_drag_without_inertia_leaves_the_position_where_the_pointer_left_it()
    {
        using var host = new HeadlessHost();
        Ui.AddEventSystem();
        var canvas = Ui.Canvas("ui");
        var (scroll, _) = PointerEventTests.HorizontalList(canvas.Transform);
        scroll.Inertia = false;

        // 10 px to begin the drag, then 300 px of content movement: half of the 600 hidden.
        Ui.Swipe(host, Centre, Centre - new Vector2(310f, 0f), moves: 31);
        // Half a second of extra steps shows that nothing drifts once the pointer is up.
        host.Step(30);
        Assert.Equal(0.5f, scroll.HorizontalNormalizedPosition, 3);
        Assert.Equal(Vector2.Zero, scroll.Velocity);
    }

    [Fact]
    public void Inertia_carries_the_content_on_after_release_and_slows_to_a_stop()
    {
        using var host = new HeadlessHost();
        Ui.AddEventSystem();
        var canvas = Ui.Canvas("ui");
        var (scroll, _) = PointerEventTests.HorizontalList(canvas.Transform);

        Ui.Swipe(host, Centre, Centre - new Vector2(130f, 0f), moves: 13);
        // 120 px dragged (the first 10 only begin the drag), then the release step already coasts a little.
        var atRelease = scroll.HorizontalNormalizedPosition;
        // The 120 px dragged are 120 / 600 = 0.2, the lower bound. The upper bound of 0.25 allows
        // up to 30 px of coasting in the release step.
        Assert.InRange(atRelease, 0.2f, 0.25f);
        // Content moving left has a negative velocity.
        Assert.True(scroll.Velocity.X < -100f, $"velocity {scroll.Velocity}");

        host.Step(10);
        var coasting = scroll.HorizontalNormalizedPosition;
        // Ten steps of coasting must add more than 0.05, which is 30 units.
        Assert.True(coasting > atRelease + 0.05f, $"{coasting} after {atRelease}");

        // RunUntil reports whether the condition came true within 600 steps, so a view that never
        // settles fails here.
        Assert.True(host.RunUntil(() => scroll.Velocity == Vector2.Zero, 600));
        var rest = scroll.HorizontalNormalizedPosition;
        host.Step(30);
        // Compared without tolerance: zero velocity has to mean that the content no longer moves
        // at all.
        Assert.Equal(rest, scroll.HorizontalNormalizedPosition);
        Assert.InRange(rest, coasting, 1f);
    }

    [Fact]
    public void Content_pulled_past_an_end_gives_less_than_the_pull_and_springs_back()
    {
        using var host = new HeadlessHost();
        Ui.AddEventSystem();
        var canvas = Ui.Canvas("ui");
        var (scroll, content) = PointerEventTests.HorizontalList(canvas.Transform);

        host.PointerDown(Centre);
        host.Step();
        // The moves are written out because the position must be read while the pointer is still
        // down, which Swipe does not allow. The first 10 px begin the drag and the other 100 pull
        // the content to the right, past its left end.
        for (var i = 1; i <= 11; i++)
        {
            host.PointerMove(Centre + new Vector2(10f * i, 0f));
            host.Step();
        }

        var pulled = content.AnchoredPosition.X;
        // Following the pointer fully would give 100, so a value below 99 shows the resistance and
        // one above 1 shows that the content does give.
        Assert.InRange(pulled, 1f, 99f);
        host.PointerUp(Centre + new Vector2(110f, 0f));
        host.Step();
        Assert.True(host.RunUntil(() => MathF.Abs(content.AnchoredPosition.X) < 0.5f, 60), $"still at {content.AnchoredPosition.X}");
        Assert.Equal(0f, scroll.HorizontalNormalizedPosition, 2);
    }

    [Fact]
    public void A_scrollbar_follows_the_view_and_drives_it()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("ui");
        var (scroll, content) = PointerEventTests.HorizontalList(canvas.Transform);
        var bar = Ui.Rect("bar", canvas.Transform, new Vector2(0f, -100f), new Vector2(400f, 20f));
        var area = Ui.Fill("area", bar);
        // The handle fills its area, so the scrollbar can place it purely through its anchors.
        var handle = Ui.Fill("handle", area);
        var scrollbar = bar.SceneObject.AddComponent<Scrollbar>();
        scrollbar.HandleRect = handle;
        scroll.HorizontalScrollbar = scrollbar;

        scroll.HorizontalNormalizedPosition = 0.5f;
        host.Step();
        Assert.Equal(0.5f, scrollbar.Value, 3);
        Assert.Equal(0.4f, scrollbar.Size, 3);
        // The handle covers 400 / 1000 = 0.4 of the bar, which leaves 0.6 to travel. At value 0.5
        // its left edge is at 0.5 x 0.6 = 0.3.
        Assert.Equal(new Vector2(0.3f, 0f), handle.AnchorMin);

        scrollbar.Value = 1f;
        // The other direction needs no step: setting the bar's value moves the content at once.
        Assert.Equal(-600f, content.AnchoredPosition.X, 3);
    }
}
