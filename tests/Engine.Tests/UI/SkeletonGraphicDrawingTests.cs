/*
 * Checks what a canvas sends to the renderer for skeleton graphics: draw order, one command per
 * texture, posed and animated positions, colours and clipping. Skeleton builds a graphic from the
 * small JSON rig, and Frame advances the host, renders once and returns the recorded draws.
 * Expected positions combine the canvas centre, the offsets in the rig and Rise, which gives the
 * animation's lift after a number of steps. The step counts passed to Frame therefore add up over
 * a test and must match the argument given to Rise.
 */
using System.Numerics;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Skeleton;
using Skyvane.Engine.Tests.Rendering;
using Skyvane.Engine.UI;

namespace Skyvane.Engine.Tests.UI;

/// <summary>Skeleton graphics in a canvas's picture: their place in hierarchy order, their posed and animated quads, colours and clipping.</summary>
public sealed class SkeletonGraphicDrawingTests
{
    // Two slots on two textures: a 40 x 20 body at the root, a 10 x 10 half-transparent badge 30 units up; "rise" lifts the root 60 units in 1 s.
    private const string Json = """
        {"name":"logo",
         "bones":[{"name":"root"},{"name":"top","parent":"root","y":30}],
         "slots":[{"name":"body","bone":"root","attachment":"body"},{"name":"badge","bone":"top","attachment":"badge","color":"#FFFFFF80"}],
         "attachments":[{"slot":"body","name":"body","sprite":"body","width":40,"height":20},
                        {"slot":"badge","name":"badge","sprite":"badge","width":10,"height":10}],
         "animations":{"rise":{"duration":1,"bones":{"root":{"translate":[{"time":0,"x":0,"y":0},{"time":1,"x":0,"y":60}]}}}}}
        """;

    private static RecordingRenderer Recorder => RenderTestScene.Recorder;

    [Fact]
    public void A_skeleton_graphic_draws_its_posed_quads_in_hierarchy_order_one_command_per_texture()
    {
        using var host = new HeadlessHost();
        // The two attachments use different textures, so they cannot share a command and the logo
        // appears twice in the draws.
        var (body, badge) = (RenderTestScene.Page("body"), RenderTestScene.Page("badge"));
        var camera = Ui.Camera(640f, 1136f);
        var canvas = Ui.Canvas("c", camera: camera);
        Ui.Image("back", canvas.Transform, Vector2.Zero, new Vector2(600f, 600f));
        var group = Ui.Rect("group", canvas.Transform, new Vector2(100f, 0f), new Vector2(100f, 100f));
        // The group's alpha must multiply into the vertex colours, and its offset of 100 must move
        // the quads.
        group.SceneObject.AddComponent<CanvasGroup>().Alpha = 0.5f;
        var logo = Skeleton(group, body, badge);
        logo.Color = new Color(1f, 0.5f, 1f, 1f);
        Ui.Image("front", canvas.Transform, Vector2.Zero, new Vector2(10f, 10f));

        // One step already advances the animation, so even the first picture is lifted by Rise(1),
        // which is 1 unit.
        var first = Frame(host, steps: 1);
        Assert.Equal(new[] { "back", "logo", "logo", "front" }, first.Select(d => d.Name));
        Assert.Equal(new Texture?[] { body, badge }, first.Skip(1).Take(2).Select(d => d.Command.Texture));
        Assert.All(first, d => Assert.Equal(DrawKind.UI, d.Command.Kind));

        // The canvas centre is world (320, 568); the group sits 100 to the right.
        var bodyQuad = first[1];
        var (x0, x1, y0, y1) = Extent(bodyQuad, bodyQuad.UIIndices!);
        // Centre 320 plus the group's 100 gives 420, and half the body's width of 40 lies on each
        // side.
        Assert.Equal((400f, 440f), (x0, x1));
        Assert.Equal(568f - 10f + Rise(1), y0, 3);
        Assert.Equal(568f + 10f + Rise(1), y1, 3);
        // The logo's own colour with its alpha halved by the group.
        Assert.All(bodyQuad.UIIndices!, i => Assert.Equal(new Color(1f, 0.5f, 1f, 0.5f), bodyQuad.UIVertices![i].Color));
        var badgeQuad = first[2];
        // The badge's bone is 30 above the root and the badge is 10 high, so its lower edge is at
        // 568 + 30 - 5 + 1 = 594.
        Assert.Equal(568f + 30f - 5f + Rise(1), Extent(badgeQuad, badgeQuad.UIIndices!).Y0, 3);
        // The slot's alpha byte of hex 80 is 128 of 255, and the group halves it to about 0.251.
        Assert.All(badgeQuad.UIIndices!, i => Assert.Equal(0.5f * (128f / 255f), badgeQuad.UIVertices![i].Color.A, 3));

        // Half a second on, the root has risen 30 units: the quads follow the animation.
        var later = Frame(host, steps: 29);
        // 1 + 29 steps make 30, so the body's lower edge is at 568 - 10 + 30 = 588.
        Assert.Equal(568f - 10f + Rise(30), Extent(later[1], later[1].UIIndices!).Y0, 3);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_mask_clips_a_skeleton_graphic_and_one_outside_it_is_not_drawn(bool stencil)
    {
        using var host = new HeadlessHost();
        var (body, badge) = (RenderTestScene.Page("body"), RenderTestScene.Page("badge"));
        var canvas = Ui.Canvas("c", camera: Ui.Camera(640f, 1136f));
        // Centred on (320, 568), the 200 by 100 view spans 220 to 420 and 518 to 618, which is the
        // clip rectangle expected for both kinds of mask.
        var view = Ui.Image("view", canvas.Transform, Vector2.Zero, new Vector2(200f, 100f));
        if (stencil)
        {
            view.SceneObject.AddComponent<Mask>().ShowMaskGraphic = false;
        }
        else
        {
            view.SceneObject.AddComponent<RectMask2D>();
        }

        Skeleton(view.Transform, body, badge);
        // 400 units up is far outside the mask's half height of 50. The graphic gets its own name
        // so that it would stand out in the list if it were drawn.
        var away = Ui.Rect("away", view.Transform, new Vector2(0f, 400f), new Vector2(10f, 10f));
        Skeleton(away, body, badge).SceneObject.Name = "away-logo";

        // The view's own draws are dropped because they differ between the two masks and only the
        // skeleton's commands matter here.
        var draws = Frame(host, steps: 1).Where(d => d.Name != "view").ToList();

        Assert.Equal(new[] { "logo", "logo" }, draws.Select(d => d.Name));
        // A Mask makes its children test the stencil at depth 1, while a RectMask2D leaves the
        // stencil unused and relies on the clip rectangle alone.
        Assert.All(draws, d => Assert.Equal(stencil ? (UIStencil.Test, (byte)1) : (UIStencil.None, (byte)0), (d.Command.Stencil, d.Command.StencilRef)));
        var clip = draws[0].Command.ClipRect!.Value;
        Assert.Equal((220f, 518f, 420f, 618f), (MathF.Round(clip.XMin), MathF.Round(clip.YMin), MathF.Round(clip.XMax), MathF.Round(clip.YMax)));
    }

    /// <summary>
    /// The animation lifts the root 60 units in a second and a step lasts 1/60 s, so each step adds
    /// 1 unit. This holds only within the first second, since the animation loops after that.
    /// </summary>
    private static float Rise(int steps) => 60f * steps / 60f;

    private static SkeletonGraphic Skeleton(Transform parent, Texture2D body, Texture2D badge)
    {
        // The lookup gives any sprite name other than "body" the badge texture, and both sprites
        // cover their whole texture.
        var data = SkeletonJson.Read(Json, name => (name == "body" ? body : badge, new Rect(0f, 0f, 1f, 1f)))!;
        var logo = Ui.Rect("logo", parent, Vector2.Zero, new Vector2(40f, 20f)).SceneObject.AddComponent<SkeletonGraphic>();
        logo.Loop = true;
        logo.SkeletonData = data;
        logo.AnimationName = "rise";
        return logo;
    }

    private static List<RecordedDraw> Frame(HeadlessHost host, int steps)
    {
        host.Step(steps);
        // Whatever was recorded earlier is cleared first, so the result holds only the render
        // below. Copying to a new list keeps an earlier frame's draws usable after the next call
        // clears the recorder.
        Recorder.Clear();
        RenderWorld.Current.RenderFrame();
        return Recorder.LastDraws.ToList();
    }

    /// <summary>
    /// Measures only the vertices that the given indices refer to. X is rounded so that it can be
    /// compared exactly, while Y is returned as it is and needs a tolerance. An empty index array
    /// makes Min throw.
    /// </summary>
    private static (float X0, float X1, float Y0, float Y1) Extent(RecordedDraw draw, int[] indices)
    {
        var points = indices.Select(i => draw.UIVertices![i].Position).ToList();
        return (MathF.Round(points.Min(p => p.X), 3), MathF.Round(points.Max(p => p.X), 3), points.Min(p => p.Y), points.Max(p => p.Y));
    }
}
