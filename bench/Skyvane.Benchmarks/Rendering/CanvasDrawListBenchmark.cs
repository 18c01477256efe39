/*
 * Measures one host step, a forced canvas update and the camera's draw list build together as a
 * single operation. Setup creates the host, one camera, loose sprites and two canvases bound to
 * that camera, and keeps the host, camera and render world in fields that stay null until it has
 * run. Each measured call works on the same scene, so skeleton animation carries on from where the
 * previous call left it. Cleanup disposes the host once measuring is over.
 */
using System.Numerics;
using BenchmarkDotNet.Attributes;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.Skeleton;
using Skyvane.Engine.UI;

namespace Skyvane.Benchmarks.Rendering;

/// <summary>
/// Building the sorted draw list of an interface camera: 1,000 sprites of mixed orders around two camera canvases
/// (a panel list and a pop-up list) of 300 images each, with 20 animated skeleton graphics, so the canvases sort
/// among the sprites every frame.
/// </summary>
[MemoryDiagnoser]
public class CanvasDrawListBenchmark
{
    /// <summary>
    /// Only the board bone has keys: its scale goes from 1 to 1.05 at time 1 and back to 1 at time
    /// 2, so a looping "idle" ends on the pose it started with.
    /// </summary>
    private const string SkeletonJsonText = """
        {"name":"board",
         "bones":[{"name":"root"},{"name":"board","parent":"root"},{"name":"badge","parent":"board","y":40}],
         "slots":[{"name":"board","bone":"board","attachment":"board"},{"name":"badge","bone":"badge","attachment":"badge"}],
         "attachments":[{"slot":"board","name":"board","sprite":"board","width":120,"height":80},
                        {"slot":"badge","name":"badge","sprite":"badge","width":30,"height":30}],
         "animations":{"idle":{"duration":2,"bones":{"board":{"scale":[{"time":0,"x":1,"y":1},{"time":1,"x":1.05,"y":1.05},{"time":2,"x":1,"y":1}]}}}}}
        """;

    private HeadlessHost _host = null!;
    private Camera _camera = null!;
    private RenderWorld _render = null!;

    [GlobalSetup]
    public void Setup()
    {
        _host = new HeadlessHost();
        _render = RenderWorld.Current;
        var cameraObject = new SceneObject("camera");
        cameraObject.Transform.Position = new Vector3(320, 568, -10);
        _camera = cameraObject.AddComponent<Camera>();
        var page = new Texture2D(1024, 1024);
        // The fixed seed gives the same positions and orders in each process, which keeps results
        // comparable between runs.
        var random = new Random(5);
        for (var i = 0; i < 1000; i++)
        {
            var o = new SceneObject("sprite");
            o.Transform.Position = new Vector3(random.NextSingle() * 640f, random.NextSingle() * 1136f, 0f);
            var r = o.AddComponent<SpriteRenderer>();
            r.Sprite = new Sprite(page, new Rect(0, 0, 32, 32), new Vector2(0.5f, 0.5f));
            // Orders run from 0 to 39, so the canvas orders 10 and 30 below fall inside the range
            // and sprites land before, between and after the canvases.
            r.SortingOrder = random.Next(40);
        }

        // The lookup ignores the sprite name, so "board" and "badge" both resolve to the same page
        // and rectangle. The data is read once and shared by the skeletons of both canvases.
        var data = SkeletonJson.Read(SkeletonJsonText, _ => (page, new Rect(0f, 0f, 0.1f, 0.1f)))!;
        foreach (var (name, order) in new[] { ("UIList", 10), ("PopList", 30) })
        {
            var canvasObject = new SceneObject(name, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
            var canvas = canvasObject.GetComponent<Canvas>()!;
            canvas.RenderMode = RenderMode.ScreenSpaceCamera;
            canvas.WorldCamera = _camera;
            canvas.SortingOrder = order;
            for (var i = 0; i < 300; i++)
            {
                var rect = (RectTransform)new SceneObject("image", typeof(RectTransform), typeof(Image)).Transform;
                rect.SetParent(canvas.Transform, worldPositionStays: false);
                rect.SizeDelta = new Vector2(40f, 40f);
                rect.AnchoredPosition = new Vector2((random.NextSingle() * 600f) - 300f, (random.NextSingle() * 1100f) - 550f);
                // True for i = 0, 30, ..., 270: ten skeletons per canvas, twenty in all, each on
                // an object that also has an Image.
                if (i % 30 == 0)
                {
                    var skeleton = rect.SceneObject.AddComponent<SkeletonGraphic>();
                    skeleton.Loop = true;
                    skeleton.SkeletonData = data;
                    skeleton.AnimationName = "idle";
                }
            }
        }

        // A first step and build here keep one-time work, such as growing buffers, out of the
        // measured calls.
        _host.Step();
        _render.BuildDrawList(_camera);
    }

    [GlobalCleanup]
    public void Cleanup() => _host.Dispose();

    /// <summary>One step (skeletons pose anew) and the camera's list.</summary>
    [Benchmark]
    public int StepAndBuildDrawList()
    {
        _host.Step();
        Canvas.ForceUpdateCanvases();
        // Returning the count hands the result to BenchmarkDotNet, so the build cannot be
        // optimised away as unused.
        return _render.BuildDrawList(_camera).Count;
    }
}
