/*
 * Measures how many bytes the render loop allocates on the calling thread once a scene has
 * settled. Each allocation test builds a world on a headless host, installs a renderer as the
 * current backend and runs three warm-up frames through Frames. It then reads the thread's
 * allocation counter on both sides of twenty more frames and expects no difference. A check on the
 * camera's draw count keeps a scene that draws nothing from passing. A separate test checks the
 * flag for direct vertex calls.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.Desktop.Rendering;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Skeleton;
using Skyvane.Engine.UI;
using Camera = Skyvane.Engine.Camera;
using Color = Skyvane.Engine.Color;
using Material = Skyvane.Engine.Material;
using Shader = Skyvane.Engine.Shader;
using Texture2D = Skyvane.Engine.Texture2D;

namespace Skyvane.Desktop.Tests.Rendering;

/// <summary>
/// What keeps frames of many sprites cheap: once every texture is on the GPU a steady scene (a bar's fill moving in it,
/// canvases and their animated skeletons) asks the garbage collector for nothing, and the per-vertex calls go straight
/// into the library.
/// </summary>
public sealed class RendererHotPathTests(GpuFixture gpu) : IClassFixture<GpuFixture>
{
    /// <summary>
    /// A plain Fact, as it only reads a flag and draws nothing.
    /// </summary>
    [Fact]
    public void Vertex_calls_go_straight_to_the_library() => Assert.True(RlglVertices.Direct);

    /// <summary>
    /// Only the sprites' positions depend on this flag; the bar's fill changes from frame to frame
    /// in both cases.
    /// </summary>
    [WindowTheory]
    [InlineData(false)]
    [InlineData(true)]
    public void Frames_of_a_settled_scene_allocate_nothing(bool moving)
    {
        using var host = new HeadlessHost();
        using var renderer = new RaylibRenderer(() => gpu.Window.Letterbox);
        RenderWorld.Current.Backend = renderer;
        var camera = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(320, 568, -10);
        camera.AddComponent<Camera>();
        var fill = new Shader("sprite_fill")
            .Declare("_Color", ShaderPropertyKind.Color, Vector4.One)
            .Declare("_FillColor", ShaderPropertyKind.Color, Vector4.One)
            .Declare("_FillAlpha", ShaderPropertyKind.Float);
        Shader.Register(fill);
        var flash = new Material(fill);
        flash.SetFloat("_FillAlpha", 0.5f);
        // A bar whose fill moves every frame, as a charging turret's does.
        var reveal = new Shader("fill_amount")
            .Declare("_Color", ShaderPropertyKind.Color, Vector4.One)
            .Declare("_Fill", ShaderPropertyKind.Float, Vector4.UnitX)
            .Declare("_FillMethod", ShaderPropertyKind.Int)
            .Declare("_FillOrigin", ShaderPropertyKind.Int);
        Shader.Register(reveal);
        var bar = new Material(reveal);
        var block = new MaterialPropertyBlock();
        block.SetFloat("_FillAlpha", 1f);
        var pages = new[] { Page(255, 0, 0), Page(0, 0, 255) };
        var sprites = new List<SpriteRenderer>();
        // Sixty sprites in ten columns and six rows, from (40, 100) to (580, 850), all in the
        // camera's view. Even after 23 moving frames they have shifted by only 11.5 and 5.75
        // units, so none leaves the picture during the measurement.
        for (var i = 0; i < 60; i++)
        {
            var o = new SceneObject("sprite");
            o.Transform.Position = new Vector3(40 + (i % 10 * 60), 100 + (i / 10 * 150), 0);
            o.Transform.LocalEulerAngles = new Vector3(0, 0, i * 7);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = new Sprite(pages[i % 2], new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
            r.Color = new Color(1, 1, 1, 0.8f);
            r.SortingOrder = i % 3;
            // The remainders mix textures, sorting orders, materials and property blocks in one
            // scene. The bar check comes after the flash check and wins where both apply: sprite
            // 10 is first given flash, then the block, and ends with bar.
            if (i % 3 == 1)
                r.SharedMaterial = flash;
            if (i % 5 == 0)
                r.SetPropertyBlock(block);
            if (i % 7 == 3)
                r.SharedMaterial = bar;
            sprites.Add(r);
        }

        // The first frames upload textures and bind materials; later ones reuse all of it.
        Frames(host, sprites, bar, moving, 3);
        // The counter covers this thread alone, so stepping and drawing must run here for their
        // allocations to be seen.
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(host, sprites, bar, moving, 20);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Zero bytes would mean nothing if no sprite had been drawn.
        Assert.True(renderer.LastCameraDraws > 0);
    }

    [WindowFact]
    public void Frames_of_a_camera_canvas_with_animated_skeleton_graphics_among_sprites_allocate_nothing()
    {
        using var host = new HeadlessHost();
        using var renderer = new RaylibRenderer(() => gpu.Window.Letterbox);
        RenderWorld.Current.Backend = renderer;
        var camera = new SceneObject("camera") { Tag = Camera.MainCameraTag };
        camera.Transform.Position = new Vector3(320, 568, -10);
        camera.AddComponent<Camera>();
        var page = Page(255, 0, 0);
        var sprites = new List<SpriteRenderer>();
        for (var i = 0; i < 20; i++)
        {
            var o = new SceneObject("sprite");
            o.Transform.Position = new Vector3(40 + (i * 30), 568, 0);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = new Sprite(page, new Rect(0, 0, 8, 8), new Vector2(0.5f, 0.5f));
            // Orders 5 and 25 lie on either side of the canvas's 10, so the sprites are drawn
            // partly below and partly above it.
            r.SortingOrder = i % 2 == 0 ? 5 : 25;
            sprites.Add(r);
        }

        var canvas = new SceneObject("UIList", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler)).GetComponent<Canvas>()!;
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera.GetComponent<Camera>();
        canvas.SortingOrder = 10;
        var view = (RectTransform)new SceneObject("view", typeof(RectTransform), typeof(RectMask2D)).Transform;
        // The view joins the canvas, and each item the view, before sizes and positions are set,
        // because an anchored position is relative to the parent.
        view.SetParent(canvas.Transform, worldPositionStays: false);
        view.SizeDelta = new Vector2(400, 400);
        // The skeleton is parsed once, before the measurement, and its data is shared by all six
        // items.
        var data = SkeletonJson.Read(SkeletonJsonText, _ => (Page(0, 255, 0), new Rect(0f, 0f, 1f, 1f)))!;
        for (var i = 0; i < 6; i++)
        {
            var rect = (RectTransform)new SceneObject("item", typeof(RectTransform), typeof(Image)).Transform;
            rect.SetParent(view, worldPositionStays: false);
            rect.SizeDelta = new Vector2(60, 60);
            // Centres run from -150 to 150 and items are 60 wide, so they span -180 to 180 and
            // stay within the 400-wide mask.
            rect.AnchoredPosition = new Vector2(-150 + (i * 60), 0);
            var skeleton = rect.SceneObject.AddComponent<SkeletonGraphic>();
            skeleton.Loop = true;
            skeleton.SkeletonData = data;
            skeleton.AnimationName = "idle";
        }

        Frames(host, sprites, null, moving: false, 3);
        var before = GC.GetAllocatedBytesForCurrentThread();
        Frames(host, sprites, null, moving: false, 20);
        var allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        // Sprites below, canvas, sprites above: keeping that order takes at least three draws.
        Assert.True(renderer.LastCameraDraws > 2);
    }

    /// <summary>
    /// Steps the world, changes the bar and the positions, then draws, so that each frame shows its
    /// own changes. Nothing in this loop may allocate, since its own cost would count in the
    /// measurement: the list is walked by its struct enumerator and the vectors are values.
    /// </summary>
    private void Frames(HeadlessHost host, List<SpriteRenderer> sprites, Material? bar, bool moving, int count)
    {
        for (var f = 0; f < count; f++)
        {
            host.Step();
            // The frame number restarts at 0 in each call, so the twenty measured frames run
            // through 0 to 0.9 twice, including values the three warm-up frames did not reach.
            bar?.SetFloat("_Fill", (f % 10) / 10f);
            if (moving)
            {
                foreach (var s in sprites)
                    s.Transform.Position += new Vector3(0.5f, 0.25f, 0);
            }
            gpu.Window.BeginFrame();
            RenderWorld.Current.RenderFrame();
            gpu.Window.EndFrame();
        }
    }

    /// <summary>
    /// One body bone pulses from scale 1 to 1.2 and back within a second. The first and last keys
    /// are equal, so the loop has no jump.
    /// </summary>
    private const string SkeletonJsonText = """
        {"name":"item",
         "bones":[{"name":"root"},{"name":"body","parent":"root"}],
         "slots":[{"name":"body","bone":"body","attachment":"body"}],
         "attachments":[{"slot":"body","name":"body","sprite":"body","width":40,"height":40}],
         "animations":{"idle":{"duration":1,"bones":{"body":{"scale":[{"time":0,"x":1,"y":1},{"time":0.5,"x":1.2,"y":1.2},{"time":1,"x":1,"y":1}]}}}}}
        """;

    /// <summary>
    /// Each call makes a new texture, so two calls give two separate pages even for the same
    /// colour.
    /// </summary>
    private static Texture2D Page(byte r, byte g, byte b)
    {
        var pixels = GpuFixture.Solid(8, 8, new Raylib_cs.Color(r, g, b, (byte)255));
        return new Texture2D(pixels.Width, pixels.Height, pixels.Rgba);
    }
}
