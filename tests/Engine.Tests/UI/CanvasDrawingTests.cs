/*
 * Checks what canvases hand to the renderer by inspecting recorded draws instead of pixels. The
 * tests build a scene with the Ui and RenderTestScene helpers, step the host once, clear the
 * recorder and then call RenderFrame, so the assertions see just the frames they asked for. The
 * recorder keeps one entry per camera pass and a separate list for overlay passes. Expected
 * coordinates follow from a 640 by 1136 screen, whose centre is (320, 568).
 */
using System.Numerics;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Tests.Rendering;
using Skyvane.Engine.UI;
using UIText = Skyvane.Engine.UI.Text;

namespace Skyvane.Engine.Tests.UI;

/// <summary>Canvases in the picture: which pass draws them and in what order, their clip rectangles, group alpha and text runs.</summary>
public sealed class CanvasDrawingTests
{
    /// <summary>
    /// Shared by the helpers and the render world, which is why the tests clear it before the frame
    /// they examine.
    /// </summary>
    private static RecordingRenderer Recorder => RenderTestScene.Recorder;

    [Fact]
    public void Camera_canvases_draw_among_the_scene_by_sorting_order_and_overlays_after_every_camera()
    {
        using var host = new HeadlessHost();
        var camera = Ui.Camera(640f, 1136f);
        var second = Ui.Camera(640f, 1136f, depth: 1f);
        // The second camera has the greater depth and so draws after the first; without clearing,
        // it adds to the first one's picture.
        second.ClearFlags = CameraClearFlags.Nothing;
        RenderTestScene.Sprite("ship", RenderTestScene.Page("p"), new Vector2(320f, 568f), order: 500).SceneObject.Layer = 3;
        RenderTestScene.Sprite("cloud", RenderTestScene.Page("q"), new Vector2(320f, 568f), order: 5).SceneObject.Layer = 3;
        RenderTestScene.Sprite("ground", RenderTestScene.Page("r"), new Vector2(320f, 568f), order: 0).SceneObject.Layer = 3;
        // Drops layer 3, so the three sprites appear in the first camera's pass alone.
        second.CullingMask = ~(1 << 3);

        // Activated pop list first: sorting order, not activation, puts it on top.
        var pop = Ui.Canvas("PopList", sortingOrder: 10, camera: camera);
        Ui.Image("pop-panel", pop.Transform, Vector2.Zero, new Vector2(100f, 100f));
        var list = Ui.Canvas("UIList", sortingOrder: 0, camera: camera);
        // list-child hangs below this image and is therefore drawn before list-front, although it
        // is created later.
        var back = Ui.Image("list-back", list.Transform, Vector2.Zero, new Vector2(100f, 100f));
        Ui.Image("list-front", list.Transform, Vector2.Zero, new Vector2(50f, 50f));
        Ui.Image("list-child", back.Transform, Vector2.Zero, new Vector2(50f, 50f));
        // Has the lowest sorting order of all, yet is drawn in the second pass: sorting orders
        // compare within a pass, not across cameras.
        var hud = Ui.Canvas("Hud", sortingOrder: -5, camera: second);
        Ui.Image("hud-bar", hud.Transform, Vector2.Zero, new Vector2(100f, 100f));
        var hidden = Ui.Canvas("Hidden", camera: camera);
        hidden.SceneObject.Layer = 9;
        Ui.Image("hidden-image", hidden.Transform, Vector2.Zero, new Vector2(10f, 10f));
        // Bit 9 is the layer of the Hidden canvas, so hidden-image must be missing from the pass.
        camera.CullingMask = ~(1 << 9);
        var overlay = Ui.Canvas("Toast", sortingOrder: 3);
        Ui.Image("toast", overlay.Transform, Vector2.Zero, new Vector2(10f, 10f));
        var orphan = Ui.Canvas("NoCamera", sortingOrder: 1, camera: camera);
        // A canvas whose camera is taken away falls back to the overlay pass, where its order 1
        // puts it before Toast with 3.
        orphan.WorldCamera = null;
        Ui.Image("orphan", orphan.Transform, Vector2.Zero, new Vector2(10f, 10f));

        host.Step();
        Recorder.Clear();
        RenderWorld.Current.RenderFrame();

        Assert.Equal(2, Recorder.CameraRenders.Count);
        // A canvas keeps its hierarchy order in one piece at its sorting order; a renderer of equal order draws under it.
        Assert.Equal(new[] { "ground", "list-back", "list-child", "list-front", "cloud", "pop-panel", "ship" }, Recorder.CameraRenders[0].Draws.Select(d => d.Name));
        Assert.Equal(new[] { "hud-bar" }, Recorder.CameraRenders[1].Draws.Select(d => d.Name));
        var overlays = Assert.Single(Recorder.OverlayRenders);
        // The overlay pass was recorded once both cameras had rendered.
        Assert.Equal(2, overlays.AfterCameraRenders);
        Assert.Equal(new[] { "orphan", "toast" }, overlays.Draws.Select(d => d.Name));
        // Picks the places of UI draws among the seven: 0, 4 and 6 are the sprites ground, cloud
        // and ship.
        Assert.Equal(new[] { 1, 2, 3, 5 }, Recorder.CameraRenders[0].Draws.Select((d, i) => (d, i)).Where(x => x.d.Command.Kind == DrawKind.UI).Select(x => x.i));
    }

    [Fact]
    public void Ui_triangles_are_in_world_space_for_camera_canvases_and_in_screen_pixels_for_overlays()
    {
        using var host = new HeadlessHost();
        var camera = Ui.Camera(640f, 1136f);
        camera.Transform.Position = new Vector3(1000f, 2000f, -100f);
        var onCamera = Ui.Canvas("UIList", camera: camera);
        Ui.Image("a", onCamera.Transform, new Vector2(100f, 0f), new Vector2(40f, 20f));
        Ui.Image("b", Ui.Canvas("Overlay").Transform, new Vector2(100f, 0f), new Vector2(40f, 20f));

        host.Step();
        Recorder.Clear();
        RenderWorld.Current.RenderFrame();

        var inWorld = Recorder.LastDraws.Single(d => d.Name == "a");
        // The canvas is centred on its camera at (1000, 2000). The image's centre is 100 to the
        // right, at 1100, and its half size of 20 by 10 gives 1080 to 1120 and 1990 to 2010.
        Assert.Equal((1080f, 1120f, 1990f, 2010f), Extent(inWorld.UIVertices!));
        // Two triangles make the rectangle.
        Assert.Equal(6, inWorld.UIIndices!.Length);
        var onScreen = Recorder.OverlayRenders[0].Draws.Single();
        // The same image from the screen centre: 320 + 100 ± 20 across and 568 ± 10 up, whatever
        // the camera's position.
        Assert.Equal((400f, 440f, 558f, 578f), Extent(onScreen.UIVertices!));
        Assert.Same(RenderWorld.Current.Backend, Recorder);
        Assert.Equal(Shader.SpriteDefaultName, onScreen.Command.Material.Shader.Name);
    }

    [Theory]
    [InlineData(false, false)]
    [InlineData(false, true)]
    [InlineData(true, false)]
    [InlineData(true, true)]
    public void Masked_graphics_carry_the_mask_rectangle_in_screen_pixels(bool overlay, bool stencil)
    {
        using var host = new HeadlessHost();
        var camera = Ui.Camera(640f, 1136f);
        camera.Transform.Position = new Vector3(0f, 0f, -100f);
        var canvas = overlay ? Ui.Canvas("c") : Ui.Canvas("c", camera: camera);
        var view = Ui.Image("view", canvas.Transform, new Vector2(-100f, 50f), new Vector2(200f, 100f));
        if (stencil)
        {
            view.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        }
        else
        {
            view.SceneObject.AddComponent<RectMask2D>();
        }

        Ui.Image("inside", view.Transform, Vector2.Zero, new Vector2(400f, 400f));
        // Lies 375 to 425 above the mask's centre, while the mask reaches only 50, so no draw is
        // expected for it at all.
        Ui.Image("outside", view.Transform, new Vector2(0f, 400f), new Vector2(50f, 50f));
        Ui.Image("free", canvas.Transform, Vector2.Zero, new Vector2(10f, 10f));

        host.Step();
        Recorder.Clear();
        RenderWorld.Current.RenderFrame();

        var draws = overlay ? Recorder.OverlayRenders[0].Draws : Recorder.LastDraws;
        // A stencil mask also clips to its rectangle; its hidden graphic draws its shape into the stencil only, and takes it away after its children.
        Assert.Equal(stencil ? new[] { "view", "inside", "view", "free" } : new[] { "view", "inside", "free" }, draws.Select(d => d.Name));
        Assert.Equal(stencil ? new[] { UIStencil.Push, UIStencil.Test, UIStencil.Pop, UIStencil.None } : new[] { UIStencil.None, UIStencil.None, UIStencil.None },
            draws.Select(d => d.Command.Stencil));
        var clip = draws.Single(d => d.Name == "inside").Command.ClipRect!.Value;
        // The mask's centre is (320 - 100, 568 + 50) = (220, 618) and its half size 100 by 50. The
        // child is 400 wide, so these bounds come from the mask and not from the child. Rounding
        // leaves room for float error, and the numbers are the same for camera and overlay
        // canvases.
        Assert.Equal((120f, 568f, 320f, 668f), (MathF.Round(clip.XMin, 1), MathF.Round(clip.YMin, 1), MathF.Round(clip.XMax, 1), MathF.Round(clip.YMax, 1)));
        Assert.Null(draws.Single(d => d.Name == "free").Command.ClipRect);
    }

    [Fact]
    public void Group_alpha_and_control_tints_multiply_into_vertex_and_text_colours()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("c");
        var outer = Ui.Rect("outer", canvas.Transform, Vector2.Zero, new Vector2(300f, 300f));
        outer.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var inner = Ui.Rect("inner", outer, Vector2.Zero, new Vector2(300f, 300f));
        inner.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var image = Ui.Image("image", inner, Vector2.Zero, new Vector2(100f, 100f));
        image.Color = new Color(1f, 0.5f, 1f, 0.8f);
        // With a duration of 0 the tint applies at once, so no further step is needed before
        // rendering.
        image.CrossFadeColor(new Color(0.5f, 1f, 1f, 1f), 0f, true, true);
        var label = Ui.Rect("label", inner, Vector2.Zero, new Vector2(300f, 40f)).SceneObject.AddComponent<UIText>();
        label.Value = "a<color=#FF000080>b</color>";
        label.Color = new Color(0f, 1f, 0f, 1f);
        var gone = Ui.Rect("gone", canvas.Transform, Vector2.Zero, new Vector2(10f, 10f));
        // A fully transparent group must yield no draw, not one with alpha 0; the list of names
        // below shows this.
        gone.SceneObject.AddComponent<CanvasGroup>().Alpha = 0f;
        Ui.Image("invisible", gone, Vector2.Zero, new Vector2(10f, 10f));

        host.Step();
        Recorder.Clear();
        RenderWorld.Current.RenderFrame();

        var draws = Recorder.OverlayRenders[0].Draws;
        Assert.Equal(new[] { "image", "label" }, draws.Select(d => d.Name));
        // The nested groups give 0.5 × 0.5 = 0.25, and the image's own 0.8 makes that 0.2. Red is
        // 1 × 0.5 from the tint and green is 0.5 × 1.
        Assert.All(draws[0].UIVertices!, v => Assert.Equal(new Color(0.5f, 0.5f, 1f, 0.2f), v.Color));
        var runs = draws[1].TextRuns!;
        Assert.Equal(new[] { "a", "b" }, runs.Select(r => r.Text));
        Assert.Equal(new Color(0f, 1f, 0f, 0.25f), runs[0].Color);
        // The tag's alpha 80 in hex is 128 / 255, about 0.502, and times 0.25 about 0.1255. The
        // tag's red replaces the label's green.
        Assert.InRange(runs[1].Color.A, 0.124f, 0.126f);
        Assert.Equal(1f, runs[1].Color.R);
    }

    [Fact]
    public void Text_runs_carry_their_style_and_sit_on_baselines_inside_the_rectangle()
    {
        using var host = new HeadlessHost();
        var canvas = Ui.Canvas("c");
        var text = Ui.Rect("label", canvas.Transform, Vector2.Zero, new Vector2(400f, 200f)).SceneObject.AddComponent<UIText>();
        text.Value = "one <b>two</b>\n<size=40>three</size>";
        text.FontSize = 20;
        text.Language = "ja";
        text.Alignment = TextAnchor.UpperLeft;

        host.Step();
        Recorder.Clear();
        RenderWorld.Current.RenderFrame();

        var draw = Recorder.OverlayRenders[0].Draws.Single();
        Assert.Equal(DrawKind.Text, draw.Command.Kind);
        var runs = draw.TextRuns!;
        // A style change or a line end starts a new run, and the newline itself belongs to none.
        Assert.Equal(new[] { "one ", "two", "three" }, runs.Select(r => r.Text));
        Assert.Equal(new[] { false, true, false }, runs.Select(r => r.Style.Bold));
        Assert.Equal(new[] { 20f, 20f, 40f }, runs.Select(r => r.Style.Size));
        Assert.All(runs, r => Assert.Equal("ja", r.Style.Language));
        // Runs of a line share its baseline; lines go down; everything starts at the rectangle's left and lies inside it.
        Assert.Equal(runs[0].Origin.Y, runs[1].Origin.Y);
        Assert.True(runs[1].Origin.X > runs[0].Origin.X);
        // Y points up in the rectangle's space, so the lower line has the smaller value.
        Assert.True(runs[2].Origin.Y < runs[0].Origin.Y - 20f);
        // The 400 by 200 rectangle is centred on its origin: the left edge is at -200 and the top
        // at 100, with the first baseline 10 to 24 below that.
        Assert.Equal(-200f, runs[0].Origin.X);
        Assert.InRange(runs[0].Origin.Y, 100f - 24f, 100f - 10f);
        // The text's matrix takes its rectangle space to screen pixels.
        Assert.Equal(new Vector3(320f, 568f, 0f), Vector3.Transform(Vector3.Zero, draw.Command.World));
    }

    [Fact]
    public void A_world_canvas_draws_in_the_pass_of_each_camera_that_sees_it_and_an_unchanged_text_is_not_laid_out_again()
    {
        using var host = new HeadlessHost();
        var camera = Ui.Camera(640f, 1136f);
        var canvas = Ui.Canvas("world");
        canvas.RenderMode = RenderMode.WorldSpace;
        canvas.Transform.Position = new Vector3(100f, 100f, 0f);
        var text = Ui.Rect("label", canvas.Transform, Vector2.Zero, new Vector2(200f, 40f)).SceneObject.AddComponent<UIText>();
        text.Value = "hp";

        host.Step();
        Recorder.Clear();
        RenderWorld.Current.RenderFrame();
        // There is one camera, so the two entries read below are the same camera in two successive
        // frames.
        RenderWorld.Current.RenderFrame();

        Assert.Empty(Recorder.OverlayRenders);
        var first = Recorder.CameraRenders[0].Draws.Single();
        var second = Recorder.CameraRenders[1].Draws.Single();
        Assert.Same(camera, Recorder.CameraRenders[0].Camera);
        Assert.Equal(new Vector3(100f, 100f, 0f), Vector3.Transform(Vector3.Zero, first.Command.World));
        // Compares references: the second frame must hand out the very same string, which stands
        // for a reused layout.
        Assert.Same(first.TextRuns![0].Text, second.TextRuns![0].Text);
        text.Value = "mp";
        // No step comes between the change and this frame, so rendering itself must notice the new
        // text.
        RenderWorld.Current.RenderFrame();
        Assert.Equal("mp", Recorder.LastDraws.Single().TextRuns![0].Text);
    }

    /// <summary>
    /// Returns left, right, bottom, top, unlike the clip rectangle check above, which lists both
    /// minimums before the maximums. Throws on an empty array.
    /// </summary>
    private static (float, float, float, float) Extent(UIVertex[] vertices) =>
        (vertices.Min(v => v.Position.X), vertices.Max(v => v.Position.X), vertices.Min(v => v.Position.Y), vertices.Max(v => v.Position.Y));
}
