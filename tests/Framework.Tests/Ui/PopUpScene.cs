using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Framework.Tests.Stage;
using VxAction;
using VxFrame;
using VxPlugins;

namespace Skyvane.Framework.Tests.Ui;

/// <summary>
/// A stage whose canvases render through a UI camera over a stage camera, a system pop-up canvas,
/// the action driver, and pop-up templates with one named image each, so a capture's recorded
/// draws tell which panels it saw.
/// </summary>
internal sealed class PopUpScene : IDisposable
{
    public PopUpScene()
    {
        VxActionBehaviour.Clear();
        VxActionBehaviour.ClearQueuedCalls();
        Waiting.Reset();
        RecordingStage.Host = Host;
        new SceneObject("EventSystem", typeof(EventSystem));
        Host.App.AddComponent<VxActionBehaviour>();
        StageCamera = MakeCamera("stage_cam", 0f);
        UICamera = MakeCamera("ui_cam", 1f);
        // The blur shader as the shader bundle would give it.
        Host.Assets.AddOtherLoadedAsset<Shader>(new Shader(ShaderManager.BlurShader, 3), ShaderManager.ShaderBundle, ShaderManager.BlurShader);
        Stage = Host.Show<StageA>("main", false);
        Pops = Stage.PopMgr!;
        OnCamera(Stage.UIList!);
        OnCamera(Stage.PopList!).SortingOrder = 10;
        var stageBg = new SceneObject("stage_bg", typeof(RectTransform), typeof(Image));
        stageBg.Transform.SetParent(Stage.UIList, false);
        ((RectTransform)stageBg.Transform).AnchorToCorners();

        var systemCanvas = new SceneObject("SystemPopList", typeof(RectTransform), typeof(Canvas), typeof(VxPlugins.VxGraphicRaycaster));
        OnCamera(systemCanvas.Transform).SortingOrder = 20;
        Host.System.PopManager.Initialize(systemCanvas.Transform);
        Host.Step();
    }

    public StageHost Host { get; } = new();

    public StageA Stage { get; }

    public PopManager Pops { get; }

    public Skyvane.Engine.Camera StageCamera { get; }

    public Skyvane.Engine.Camera UICamera { get; }

    public RecordingRenderer Renderer => (RecordingRenderer)RenderWorld.Current.Backend;

    /// <summary>A pop-up template whose root is a 200 x 200 image named like the template, centred on the screen.</summary>
    public static void Template(string name)
    {
        var root = StageHost.Template(name);
        root.AddComponent<Image>();
        ((RectTransform)root.Transform).SizeDelta = new Vector2(200f, 200f);
    }

    /// <summary>The captures made since the last clear: camera renders into a texture, in order.</summary>
    public List<RecordedCameraRender> Captures() => Renderer.CameraRenders.Where(r => r.Target is not null).ToList();

    /// <summary>Whether the render drew the graphic of that object or of a copy of it.</summary>
    public static bool Saw(RecordedCameraRender render, string name) =>
        render.Draws.Any(d => d.Name == name || d.Name.StartsWith(name + " ", StringComparison.Ordinal));

    /// <summary>A tap through the engine's input and event system.</summary>
    public void Tap(float x, float y)
    {
        Host.Host.PointerDown(new Vector2(x, y));
        Host.Step();
        Host.Host.PointerUp(new Vector2(x, y));
        Host.Step();
    }

    public void Dispose()
    {
        Waiting.Reset();
        VxActionBehaviour.Clear();
        VxActionBehaviour.ClearQueuedCalls();
        RecordingStage.Host = null;
        Host.Dispose();
    }

    private Skyvane.Engine.Camera MakeCamera(string name, float depth)
    {
        var cam = new SceneObject(name, typeof(Skyvane.Engine.Camera)).GetComponent<Skyvane.Engine.Camera>()!;
        cam.Depth = depth;
        return cam;
    }

    private Canvas OnCamera(Transform canvasObject)
    {
        var canvas = canvasObject.SceneObject.GetComponent<Canvas>()!;
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = UICamera;
        return canvas;
    }
}
