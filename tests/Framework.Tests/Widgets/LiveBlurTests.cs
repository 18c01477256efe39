/*
 * Checks RectBlur, which captures the scene and the canvases beneath it into a texture and blurs
 * that. The fixture sets up a scene camera and a UI camera, and Blur() adds canvases below, at and
 * above the element's own order. Tests step frames and read the recorder's camera renders and
 * blits to learn what was captured and how often. They cover the single first capture, a timed
 * refresh and leaving the UI camera out.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Framework.Tests.Core;
using VxFrame;
using EngineCamera = Skyvane.Engine.Camera;

namespace Skyvane.Framework.Tests.Widgets;

public sealed class LiveBlurTests : IDisposable
{
    private readonly FrameworkHost _fw = new();
    private readonly EngineCamera _scene;
    private readonly EngineCamera _ui;
    /// <summary>
    /// Initialised after _fw, since the backend it casts is read from the current render world.
    /// </summary>
    private readonly RecordingRenderer _recorder = (RecordingRenderer)RenderWorld.Current.Backend;

    public LiveBlurTests()
    {
        _scene = MakeCamera("SceneCamera", 0f);
        _ui = MakeCamera("UICamera", 1f);
        _ui.ClearFlags = CameraClearFlags.Depth;
    }

    public void Dispose() => _fw.Dispose();

    private static EngineCamera MakeCamera(string name, float depth)
    {
        var obj = new SceneObject(name);
        obj.Transform.Position = new Vector3(320f, 568f, -100f);
        var camera = obj.AddComponent<EngineCamera>();
        camera.Depth = depth;
        return camera;
    }

    private RectTransform CanvasAt(string name, int order)
    {
        var obj = new SceneObject(name, typeof(RectTransform));
        var canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = _ui;
        canvas.SortingOrder = order;
        return (RectTransform)obj.Transform;
    }

    private static Image Box(string name, Transform canvas, Vector2 at)
    {
        var rect = WidgetScene.Rect(name, canvas, new Vector2(50f, 50f));
        rect.AnchoredPosition = at;
        return rect.SceneObject.AddComponent<Image>();
    }

    /// <summary>The UI camera's renders into the blur's texture, each as the names of the graphics drawn.</summary>
    private List<string[]> UiCaptures(RectBlur blur) => _recorder.CameraRenders
        .Where(r => r.Camera == _ui && r.Target == blur.texture)
        .Select(r => r.Draws.Select(d => d.Command.Graphic!.SceneObject.Name).ToArray())
        .ToList();

    private RectBlur Blur(bool ignoreCurrentCamera = false)
    {
        Box("below", CanvasAt("lower", 0), Vector2.Zero);
        var own = CanvasAt("own", 5);
        // This box shares the blur's own canvas, so its absence from a capture shows that the
        // whole canvas is left out, not just the blur element.
        Box("beside", own, new Vector2(100f, 0f));
        Box("above", CanvasAt("upper", 10), Vector2.Zero);
        var rect = WidgetScene.Rect("blur", own, new Vector2(320f, 568f));
        // Kept inactive until the shader and the camera flag are set, so that start-up on
        // activation sees both.
        rect.SceneObject.SetActive(false);
        var blur = rect.SceneObject.AddComponent<RectBlur>();
        blur.blurShader = new Shader("VxMobileBlur", 3);
        blur.ignoreCurrentCamera = ignoreCurrentCamera;
        rect.SceneObject.SetActive(true);
        return blur;
    }

    [Fact]
    public void The_first_frame_captures_once_the_scene_and_only_the_canvases_below_then_blurs_in_place()
    {
        var blur = Blur();
        _fw.Step(3);
        // Three frames pass but one UI capture is expected, holding just the box from the canvas
        // at order 0.
        Assert.Equal([["below"]], UiCaptures(blur));
        Assert.Single(_recorder.CameraRenders, r => r.Camera == _scene && r.Target == blur.texture);
        Assert.Equal([1, 2, 1, 2], _recorder.Blits.Select(b => b.Pass));
        Assert.Same(blur.texture, blur.GetComponent<RawImage>()!.Texture);
        // The element is 320 x 568 in the middle of a 640 x 1136 screen, so it shows half the
        // texture each way, starting a quarter in.
        Assert.Equal(new Rect(0.25f, 0.25f, 0.5f, 0.5f), blur.GetComponent<RawImage>()!.UvRect);
        // After the capture, root canvases must be back on the UI camera.
        Assert.All(SceneObject.FindObjectsOfType<Canvas>().Where(c => c.IsRootCanvas), c => Assert.Same(_ui, c.WorldCamera));
    }

    [Fact]
    public void A_timed_refresh_follows_what_moves_behind_it_and_then_gives_the_swap_texture_back()
    {
        var blur = Blur();
        _fw.Step(2);
        var below = SceneObject.Find("below")!.GetComponent<Image>()!;
        // The first capture is over by now; clearing leaves the timed ones to be counted.
        _recorder.Clear();
        blur.StartUpdateBlur(2f, 0.5f);
        var seen = new List<float>();
        for (var i = 0; i < 120; i++)
        {
            // Moving the box one unit per frame gives a capture a left edge that tells when it was
            // taken.
            below.RectTransform.AnchoredPosition = new Vector2(i, 0f);
            // Remembering the count limits the search below to renders made during this one step.
            var before = _recorder.CameraRenders.Count;
            _fw.Step();
            var capture = _recorder.CameraRenders.Skip(before).LastOrDefault(r => r.Camera == _ui);
            if (capture is not null)
            {
                // Single() also fails if a capture draws anything besides the moving box.
                seen.Add(capture.Draws.Single().UIVertices!.Min(v => v.Position.X));
            }
        }

        // Four captures match the arguments, 2 / 0.5.
        Assert.Equal(4, seen.Count);
        Assert.Equal(seen.OrderBy(x => x), seen);
        // Sorted and without repeats means that the edges strictly rise, so no capture shows an
        // old position.
        Assert.Equal(seen.Count, seen.Distinct().Count());
        Assert.False(blur.HoldsSwapTexture);
    }

    [Fact]
    public void Ignoring_the_ui_camera_captures_the_scene_cameras_only()
    {
        var blur = Blur(ignoreCurrentCamera: true);
        _fw.Step(2);
        Assert.Empty(UiCaptures(blur));
        Assert.Single(_recorder.CameraRenders, r => r.Camera == _scene && r.Target == blur.texture);
    }
}
