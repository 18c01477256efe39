/*
 * Checks which graphic a pointer hits when several overlap, and whether a hit button really
 * clicks. The tests build small scenes around the screen centre and ask FirstHit for the name of
 * the frontmost result, with null meaning that nothing was hit. The order depends on canvas kind,
 * camera depth, sorting order and sibling order, while raycast flags, groups and masks remove
 * candidates. The last test sends real clicks through the host instead, since being interactable
 * concerns clicking rather than hit order.
 */
using System.Numerics;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.UI;

namespace Skyvane.Engine.Tests.UI;

public sealed class HitTestTests
{
    private static readonly Vector2 Centre = new(320f, 568f);

    /// <summary>
    /// The high canvas is created second in both rows, so the second row, where the orders are
    /// swapped, shows that sorting order decides and not creation order.
    /// </summary>
    [Theory]
    [InlineData(0, 5, "high")]
    [InlineData(5, 0, "low")]
    public void Overlapping_overlay_canvases_hit_the_higher_sorting_order(int lowOrder, int highOrder, string expected)
    {
        using var host = new HeadlessHost();
        var system = Ui.AddEventSystem();
        var low = Ui.Canvas("lowCanvas", lowOrder);
        var high = Ui.Canvas("highCanvas", highOrder);
        Ui.Image("low", low.Transform, Vector2.Zero, new Vector2(200f, 200f));
        Ui.Image("high", high.Transform, Vector2.Zero, new Vector2(200f, 200f));
        Assert.Equal(expected, FirstHit(system, Centre));
    }

    [Fact]
    public void Overlays_come_before_camera_canvases_and_deeper_cameras_before_shallower()
    {
        using var host = new HeadlessHost();
        var system = Ui.AddEventSystem();
        var near = Ui.Camera(640f, 1136f, depth: 1f);
        var far = Ui.Camera(640f, 1136f, depth: 0f);
        // A sorting order of 50 would win if orders were compared across cameras. The near canvas
        // still comes first because its camera has the greater depth.
        var farCanvas = Ui.Canvas("farCanvas", sortingOrder: 50, camera: far);
        var nearCanvas = Ui.Canvas("nearCanvas", camera: near);
        Ui.Image("far", farCanvas.Transform, Vector2.Zero, new Vector2(200f, 200f));
        Ui.Image("near", nearCanvas.Transform, Vector2.Zero, new Vector2(200f, 200f));
        Assert.Equal("near", FirstHit(system, Centre));

        // Even a negative sorting order leaves the overlay in front of both camera canvases.
        var overlay = Ui.Canvas("overlayCanvas", sortingOrder: -10);
        Ui.Image("overlay", overlay.Transform, Vector2.Zero, new Vector2(200f, 200f));
        Assert.Equal("overlay", FirstHit(system, Centre));
    }

    /// <summary>A front image over a back image, both under one canvas; what the front lets through decides the hit.</summary>
    [Theory]
    [InlineData(true, true, true, 1f, "front")]
    [InlineData(false, true, true, 1f, "back")]
    [InlineData(true, false, true, 1f, "back")]
    [InlineData(true, true, false, 1f, "back")]
    [InlineData(true, true, true, 0f, "front")]
    public void The_front_graphic_takes_the_hit_unless_it_or_a_group_lets_it_through(
        bool raycastTarget, bool groupBlocks, bool outerGroupBlocks, float alpha, string expected)
    {
        using var host = new HeadlessHost();
        var system = Ui.AddEventSystem();
        var canvas = Ui.Canvas("ui");
        Ui.Image("back", canvas.Transform, Vector2.Zero, new Vector2(300f, 300f));
        // The holder has no graphic, so it can never be the hit itself; it only carries the outer
        // group.
        var holder = Ui.Rect("holder", canvas.Transform, Vector2.Zero, new Vector2(300f, 300f));
        var outer = holder.SceneObject.AddComponent<CanvasGroup>();
        outer.BlocksRaycasts = outerGroupBlocks;
        var front = Ui.Image("front", holder, Vector2.Zero, new Vector2(300f, 300f));
        var group = front.SceneObject.AddComponent<CanvasGroup>();
        group.BlocksRaycasts = groupBlocks;
        group.Alpha = alpha;
        front.RaycastTarget = raycastTarget;
        Assert.Equal(expected, FirstHit(system, Centre));
    }

    [Fact]
    public void Later_siblings_are_in_front_and_moving_a_sibling_changes_the_hit()
    {
        using var host = new HeadlessHost();
        var system = Ui.AddEventSystem();
        var canvas = Ui.Canvas("ui");
        var a = Ui.Image("a", canvas.Transform, Vector2.Zero, new Vector2(100f, 100f));
        Ui.Image("b", canvas.Transform, Vector2.Zero, new Vector2(100f, 100f));
        Assert.Equal("b", FirstHit(system, Centre));
        a.Transform.SetAsLastSibling();
        Assert.Equal("a", FirstHit(system, Centre));
        // Both images reach 50 from the centre, so a point 60 to the right misses them.
        Assert.Null(FirstHit(system, Centre + new Vector2(60f, 0f)));
    }

    [Fact]
    public void A_rect_mask_stops_hits_outside_it_and_a_non_drawing_graphic_takes_hits()
    {
        using var host = new HeadlessHost();
        var system = Ui.AddEventSystem();
        var canvas = Ui.Canvas("ui");
        var viewport = Ui.Rect("viewport", canvas.Transform, Vector2.Zero, new Vector2(100f, 100f));
        viewport.SceneObject.AddComponent<RectMask2D>();
        Ui.Image("wide", viewport, Vector2.Zero, new Vector2(400f, 50f));
        // The viewport reaches 50 from the centre and the image 200. A point at 40 is inside both,
        // while one at 120 is on the image but cut off by the mask.
        Assert.Equal("wide", FirstHit(system, Centre + new Vector2(40f, 0f)));
        Assert.Null(FirstHit(system, Centre + new Vector2(120f, 0f)));

        var blocker = Ui.Rect("blocker", canvas.Transform, Vector2.Zero, new Vector2(640f, 1136f)).SceneObject.AddComponent<NonDrawingGraphic>();
        // The blocker is a later sibling of the viewport and fills the screen, so it is in front
        // of the image although it produces no vertices.
        Assert.Equal("blocker", FirstHit(system, Centre + new Vector2(40f, 0f)));
        var vh = new VertexHelper();
        blocker.PopulateMesh(vh);
        Assert.Equal(0, vh.CurrentVertCount);
    }

    [Fact]
    public void A_non_interactable_group_keeps_a_button_from_clicking()
    {
        using var host = new HeadlessHost();
        Ui.AddEventSystem();
        var canvas = Ui.Canvas("ui");
        var clicks = 0;
        var button = Ui.Button("b", canvas.Transform, Vector2.Zero, new Vector2(100f, 100f), () => clicks++);
        var group = button.SceneObject.AddComponent<CanvasGroup>();
        group.Interactable = false;
        // The click counter is never reset, so the expected totals run 0, 1, 1: blocked by the
        // group, let through, then blocked by the button's own flag.
        Ui.Click(host, Centre);
        Assert.Equal(0, clicks);
        group.Interactable = true;
        Ui.Click(host, Centre);
        Assert.Equal(1, clicks);
        button.Interactable = false;
        Ui.Click(host, Centre);
        Assert.Equal(1, clicks);
    }

    /// <summary>
    /// Updates the canvases first, so that rectangles and sibling changes made just before the call
    /// are taken into account. RaycastAll fills the list from front to back, which makes index 0
    /// the object that would receive the pointer.
    /// </summary>
    private static string? FirstHit(EventSystem system, Vector2 at)
    {
        Canvas.ForceUpdateCanvases();
        var results = new List<RaycastResult>();
        system.RaycastAll(new PointerEventData(system) { Position = at }, results);
        return results.Count == 0 ? null : results[0].SceneObject!.Name;
    }
}
