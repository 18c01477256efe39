/*
 * Checks how rectangles, canvas scaling, layout groups and text measurement arrive at their
 * positions and sizes. The tests set anchors, pivots, offsets or layout settings and compare the
 * outcome with arithmetic based on a 640 by 1136 design screen. Plain rectangle changes can be
 * read back at once, but results of layout groups are read only after Canvas.ForceUpdateCanvases.
 * Screen turns a rectangle's corner into pixels, and AssertNear compares vectors with a small
 * tolerance.
 */
using System.Numerics;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Text;
using Skyvane.Engine.UI;
using UIText = Skyvane.Engine.UI.Text;

namespace Skyvane.Engine.Tests.UI;

public sealed class LayoutTests
{
    /// <summary>
    /// Three screen shapes are each tried with match 0 and match 1: the design shape, a wider one
    /// and a taller one. For 768 by 1024 the scale is 768 / 640 = 1.2 when width is matched and
    /// 1024 / 1136, about 0.9, when height is.
    /// </summary>
    [Theory]
    [InlineData(640f, 1136f, 0f)]
    [InlineData(640f, 1136f, 1f)]
    [InlineData(768f, 1024f, 0f)]
    [InlineData(768f, 1024f, 1f)]
    [InlineData(1080f, 2340f, 0f)]
    [InlineData(1080f, 2340f, 1f)]
    public void Anchors_and_pivots_follow_the_screen_under_the_scaler(float width, float height, float match)
    {
        using var host = new HeadlessHost();
        var camera = Ui.Camera(width, height);
        var canvas = Ui.Canvas("ui", camera: camera, match: match);
        // Covers only the two end values of match; a value in between would need the scaler's own
        // blend.
        var scale = match == 0f ? width / 640f : height / 1136f;

        // Corner box: anchored to the top right by its own top-right corner.
        var corner = Ui.Rect("corner", canvas.Transform, new Vector2(-10f, -20f), new Vector2(100f, 50f), anchor: Vector2.One, pivot: Vector2.One);

        // Stretched panel: insets from each edge.
        var panel = Ui.Rect("panel", canvas.Transform, Vector2.Zero, Vector2.Zero);
        panel.AnchorMin = Vector2.Zero;
        panel.AnchorMax = Vector2.One;
        // Offsets are measured from the anchors, so with the anchors on opposite corners they are
        // insets: 10 from the left, 20 from the bottom, 30 from the right and 40 from the top.
        panel.OffsetMin = new Vector2(10f, 20f);
        panel.OffsetMax = new Vector2(-30f, -40f);

        // Centred child of the panel, pivot at its bottom left.
        var child = Ui.Rect("child", panel, new Vector2(5f, 6f), new Vector2(40f, 30f), anchor: new Vector2(0.5f, 0.5f), pivot: Vector2.Zero);

        Assert.Equal(scale, canvas.ScaleFactor, 4);
        // The canvas is as large as the screen measured in design units, so it matches the design
        // size exactly only along the matched side.
        AssertNear(new Vector2(width / scale, height / scale), canvas.RectTransform.Size);

        // Corner 2 is the top right and corner 0 the bottom left. The latter lies a further 100 by
        // 50 units in, hence 110 and 70.
        AssertNear(new Vector2(width - (10f * scale), height - (20f * scale)), Screen(corner, 2, camera));
        AssertNear(new Vector2(width - (110f * scale), height - (70f * scale)), Screen(corner, 0, camera));

        AssertNear(new Vector2(10f * scale, 20f * scale), Screen(panel, 0, camera));
        AssertNear(new Vector2(width - (30f * scale), height - (40f * scale)), Screen(panel, 2, camera));

        // The insets are uneven, so the panel's centre is not the screen's. At 640 by 1136 the
        // panel runs from 10 to 610 and from 20 to 1096, its centre is (310, 558), and the child's
        // bottom left lands on (315, 564).
        var panelCentre = new Vector2((10f * scale + width - (30f * scale)) * 0.5f, (20f * scale + height - (40f * scale)) * 0.5f);
        AssertNear(panelCentre + (new Vector2(5f, 6f) * scale), Screen(child, 0, camera));
        AssertNear(new Vector2(40f, 30f) * scale, Screen(child, 2, camera) - Screen(child, 0, camera));
    }

    [Fact]
    public void A_camera_canvas_follows_its_scaler_at_once_and_its_camera_by_the_next_step()
    {
        using var host = new HeadlessHost();
        var camera = Ui.Camera(768f, 1024f);
        var canvas = Ui.Canvas("ui", camera: camera, match: 0f);
        Assert.Equal(1.2f, canvas.ScaleFactor, 4);
        canvas.GetComponent<CanvasScaler>()!.MatchWidthOrHeight = 1f;
        // Read without a step in between: changing the scaler takes effect immediately, while the
        // camera move below is followed only once the host has stepped.
        Assert.Equal(1024f / 1136f, canvas.ScaleFactor, 4);
        Assert.Equal(1136f, canvas.RectTransform.Size.Y, 2);

        camera.Transform.Position += new Vector3(50f, 0f, 0f);
        host.Step();
        Assert.Equal(camera.Transform.Position.X, canvas.Transform.Position.X, 3);
        Assert.Equal(camera.Transform.Position.Z + canvas.PlaneDistance, canvas.Transform.Position.Z, 3);
    }

    [Fact]
    public void An_overlay_canvas_at_the_design_screen_is_the_screen()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("ui");
        Assert.Equal(1f, canvas.ScaleFactor);
        var box = Ui.Rect("box", canvas.Transform, new Vector2(20f, 30f), new Vector2(100f, 40f), anchor: Vector2.Zero, pivot: Vector2.Zero);
        var corners = new Vector3[4];
        box.GetWorldCorners(corners);
        // Shows the corner order that the Screen helper relies on: bottom left, top left, top
        // right, bottom right. At scale 1 an overlay canvas's world units are screen pixels.
        Assert.Equal(new[] { new Vector3(20f, 30f, 0f), new Vector3(20f, 70f, 0f), new Vector3(120f, 70f, 0f), new Vector3(120f, 30f, 0f) }, corners);
    }

    [Fact]
    public void A_parent_resize_keeps_anchored_positions_and_stretches_stretched_children()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("ui");
        var parent = Ui.Rect("parent", canvas.Transform, Vector2.Zero, new Vector2(200f, 100f));
        var pinned = Ui.Rect("pinned", parent, new Vector2(-5f, 0f), new Vector2(20f, 20f), anchor: new Vector2(1f, 0.5f), pivot: new Vector2(1f, 0.5f));
        var stretched = Ui.Fill("stretched", parent, inset: 10f);
        var grandchild = Ui.Rect("grandchild", stretched, Vector2.Zero, new Vector2(10f, 10f), anchor: Vector2.One, pivot: Vector2.One);

        parent.SizeDelta = new Vector2(300f, 100f);

        Assert.Equal(new Vector2(-5f, 0f), pinned.AnchoredPosition);
        // The parent's right edge moves from 100 to 150, and the child's right-edge pivot stays 5
        // inside it, at 145.
        Assert.Equal(145f, pinned.LocalPosition.X, 4);
        // The inset of 10 on both sides is kept, so 300 by 100 leaves 280 by 80. The grandchild's
        // pivot sits on the top-right corner of that, half the size away from the centre.
        Assert.Equal(new Vector2(280f, 80f), stretched.Size);
        Assert.Equal(new Vector3(140f, 40f, 0f), grandchild.LocalPosition);
    }

    [Fact]
    public void Setting_the_position_directly_moves_the_anchored_position_and_offsets_round_trip()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("ui");
        var rect = Ui.Rect("r", canvas.Transform, Vector2.Zero, new Vector2(100f, 50f), anchor: Vector2.Zero, pivot: new Vector2(0.25f, 0.5f));
        rect.LocalPosition = new Vector3(-300f, -500f, 2f);
        // The anchor is the canvas's bottom-left corner, at (-320, -568) from its centre, so a
        // local position of (-300, -500) is (20, 68) from the anchor. The depth passes through
        // unchanged.
        Assert.Equal(new Vector2(20f, 68f), rect.AnchoredPosition);
        Assert.Equal(new Vector3(20f, 68f, 2f), rect.AnchoredPosition3D);

        rect.OffsetMin = new Vector2(0f, 0f);
        rect.OffsetMax = new Vector2(60f, 40f);
        Assert.Equal(new Vector2(60f, 40f), rect.SizeDelta);
        // With both anchors at one point, the offsets are the rectangle's corners, from (0, 0) to
        // (60, 40). The anchored position is where the pivot falls in it: 0.25 × 60 and 0.5 × 40.
        Assert.Equal(new Vector2(15f, 20f), rect.AnchoredPosition);

        rect.SetSizeWithCurrentAnchors(Axis.Horizontal, 90f);
        Assert.Equal(90f, rect.Rect.Width);
    }

    [Fact]
    public void Copies_and_replaced_transforms_keep_their_rect_values()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("ui");
        var rect = Ui.Rect("r", canvas.Transform, new Vector2(7f, 9f), new Vector2(33f, 44f), anchor: new Vector2(0.2f, 0.8f), pivot: new Vector2(0f, 1f));
        var copy = (RectTransform)EngineObject.Instantiate(rect.SceneObject, canvas.Transform).Transform;
        Assert.Equal(rect.AnchoredPosition, copy.AnchoredPosition);
        Assert.Equal(rect.SizeDelta, copy.SizeDelta);
        Assert.Equal(rect.AnchorMin, copy.AnchorMin);
        Assert.Equal(rect.Pivot, copy.Pivot);
        Assert.Equal(rect.Position, copy.Position);

        var plain = new SceneObject("plain");
        plain.Transform.SetParent(canvas.Transform, worldPositionStays: false);
        plain.Transform.LocalPosition = new Vector3(12f, 34f, 0f);
        // Adding a graphic swaps the object's plain transform for a RectTransform, so the
        // Transform property has to be read again afterwards. Parent and local position must
        // survive the swap.
        plain.AddComponent<Image>();
        var replaced = Assert.IsType<RectTransform>(plain.Transform);
        Assert.Equal(new Vector3(12f, 34f, 0f), replaced.LocalPosition);
        Assert.Equal(new Vector2(12f, 34f), replaced.AnchoredPosition);
        Assert.Same(canvas.Transform, replaced.Parent);
    }

    [Fact]
    public void Text_preferred_width_drives_a_fitted_horizontal_group()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("ui");
        var row = Ui.Rect("row", canvas.Transform, Vector2.Zero, new Vector2(10f, 40f), anchor: Vector2.Zero, pivot: Vector2.Zero);
        var group = row.SceneObject.AddComponent<HorizontalLayoutGroup>();
        group.Padding = new RectOffset(3, 5, 0, 0);
        group.Spacing = 4f;
        // The group must set the children's widths itself, since they start at 1, and must not
        // stretch them, or the widths would no longer equal the text's preferred widths.
        group.ChildControlWidth = true;
        group.ChildForceExpandWidth = false;
        row.SceneObject.AddComponent<ContentSizeFitter>().HorizontalFit = FitMode.PreferredSize;

        var labels = new[] { "ab", "<color=#ff0000>abcd</color>", "一二" };
        foreach (var s in labels)
        {
            var text = Ui.Rect(s, row, Vector2.Zero, new Vector2(1f, 40f)).SceneObject.AddComponent<UIText>();
            text.FontSize = 20;
            text.Value = s;
        }

        Canvas.ForceUpdateCanvases();

        // Fallback metrics: half an em per narrow character, a full em per wide one; tags take no room.
        var widths = new[] { 20f, 40f, 40f };
        // Left padding, three labels with two gaps between them, and right padding add up to 116,
        // replacing the row's initial width of 10.
        Assert.Equal(3f + 20f + 4f + 40f + 4f + 40f + 5f, row.Size.X, 3);
        var x = 3f;
        for (var i = 0; i < 3; i++)
        {
            var child = (RectTransform)row.GetChild(i);
            Assert.Equal(widths[i], child.Size.X, 3);
            // Turns the child's pivot position into the distance between the two left edges, so
            // the check does not depend on either pivot. The expected values are 3, 27 and 71.
            Assert.Equal(x, child.LocalPosition.X + child.Rect.XMin - row.Rect.XMin, 3);
            x += widths[i] + 4f;
        }
    }

    [Fact]
    public void Wrapped_text_reports_its_height_and_best_fit_shrinks_to_fit()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("ui");
        var text = Ui.Rect("t", canvas.Transform, Vector2.Zero, new Vector2(80f, 100f)).SceneObject.AddComponent<UIText>();
        text.FontSize = 20;
        text.Value = "aaaa bbbb cccc";
        // At size 20 a narrow character is 10 wide, so 80 holds eight. Two words with their space
        // need nine, which puts each word on a line of its own.
        Assert.Equal(3 * TextShaping.Current.LineHeight(new TextStyle(20f)), text.PreferredHeight, 3);
        Assert.Equal(new[] { "aaaa", "bbbb", "cccc" }, text.Layout().Lines.Select(l => l.Text));

        text.ResizeTextForBestFit = true;
        text.ResizeTextMinSize = 6;
        text.ResizeTextMaxSize = 40;
        text.HorizontalOverflow = HorizontalWrapMode.Overflow;
        text.Value = "aaaaaaaaaaaaaaaaaaaa";
        // Without wrapping, 20 characters of half an em are 10 × size wide, so 8 is the largest
        // size that fits in 80.
        Assert.Equal(8, text.DrawnFontSize);

        text.HorizontalOverflow = HorizontalWrapMode.Wrap;
        // With wrapping the height decides. At 22 seven characters fit on a line (77), which gives
        // three lines; at 23 only six fit (69), and the fourth line no longer fits in 100.
        Assert.Equal(22, text.DrawnFontSize);
    }

    /// <summary>
    /// The width of 80 holds four wide characters at size 20. In the first two rows the opening
    /// bracket would fit as the fourth but may not end a line, so it moves down with the text it
    /// opens; the third row does the same with a round bracket. The last row breaks after the
    /// space, which stays on the first line. Tags must not change where lines end.
    /// </summary>
    [Theory]
    [InlineData("あいう「えお」", new[] { "あいう", "「えお」" })]
    [InlineData("<b>あいう「えお」</b>", new[] { "あいう", "「えお」" })]
    [InlineData("<color=#ff0000>가나다</color>(라마)", new[] { "가나다", "(라마)" })]
    [InlineData("<b>aaa bbbbb</b>", new[] { "aaa ", "bbbbb" })]
    public void Plain_and_styled_text_wrap_only_where_a_line_may_end(string value, string[] lines)
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("ui");
        var text = Ui.Rect("t", canvas.Transform, Vector2.Zero, new Vector2(80f, 200f)).SceneObject.AddComponent<UIText>();
        text.FontSize = 20;
        text.Value = value;

        Assert.Equal(lines, text.Layout().Lines.Select(l => l.Text));
    }

    [Fact]
    public void A_grid_fills_rows_from_the_top_left()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("ui");
        var grid = Ui.Rect("grid", canvas.Transform, Vector2.Zero, new Vector2(230f, 300f), anchor: Vector2.Zero, pivot: Vector2.Zero);
        var layout = grid.SceneObject.AddComponent<GridLayoutGroup>();
        layout.CellSize = new Vector2(100f, 50f);
        layout.Spacing = new Vector2(10f, 5f);
        for (var i = 0; i < 5; i++)
        {
            Ui.Rect("c" + i, grid, Vector2.Zero, Vector2.One);
        }

        Canvas.ForceUpdateCanvases();
        // Two columns take 210 of the 230 width and a third would need 320. The first row's lower
        // edge is 300 - 50 = 250, and each further row lies 55 lower, a cell plus its spacing.
        var expected = new[] { (0f, 250f), (110f, 250f), (0f, 195f), (110f, 195f), (0f, 140f) };
        for (var i = 0; i < 5; i++)
        {
            var c = (RectTransform)grid.GetChild(i);
            // The grid's pivot is its bottom left, so local positions already count from there;
            // adding the child's own minimum removes the effect of the child's pivot.
            var min = new Vector2(c.LocalPosition.X + c.Rect.XMin, c.LocalPosition.Y + c.Rect.YMin);
            AssertNear(new Vector2(expected[i].Item1, expected[i].Item2), min);
            AssertNear(new Vector2(100f, 50f), c.Size);
        }

        Assert.Equal(3 * 50f + (2 * 5f), layout.PreferredHeight, 3);
    }

    /// <summary>
    /// Corner takes an index in GetWorldCorners order, 0 to 3. The depth that the camera returns is
    /// dropped.
    /// </summary>
    private static Vector2 Screen(RectTransform rect, int corner, Camera camera)
    {
        var corners = new Vector3[4];
        rect.GetWorldCorners(corners);
        var s = camera.WorldToScreenPoint(corners[corner]);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>
    /// Compares the distance between the points rather than each component, and allows 0.01 because
    /// the scaled values are rarely exact in single precision.
    /// </summary>
    private static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.01f, $"expected {expected}, got {actual}");
    }
}
