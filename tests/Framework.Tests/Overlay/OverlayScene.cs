using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Framework.Tests.Stage;
using VxFrame;

namespace Skyvane.Framework.Tests.Overlays;

/// <summary>
/// The system pop-up canvas through a main UI camera, with its 640 x 1136 scaler and an "ImageTips"
/// child, given to a fresh overlay; the asset service serves the overlay's built-in templates.
/// </summary>
internal sealed class OverlayScene : IDisposable
{
    public OverlayScene(RenderMode mode = RenderMode.ScreenSpaceCamera)
    {
        UIOverlay.Reset();
        ObjectCounter.Reset();
        VxPluginAudioPlayDelegate.Reset();
        Camera = new SceneObject("ui_cam", typeof(Skyvane.Engine.Camera)) { Tag = Skyvane.Engine.Camera.MainCameraTag }.GetComponent<Skyvane.Engine.Camera>()!;
        var canvasObject = new SceneObject("SystemPopList", typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler));
        var scaler = canvasObject.GetComponent<CanvasScaler>()!;
        scaler.ScaleMode = ScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(640f, 1136f);
        Canvas = canvasObject.GetComponent<Canvas>()!;
        Canvas.RenderMode = mode;
        Canvas.WorldCamera = Camera;
        var imageTips = new SceneObject("ImageTips", typeof(RectTransform), typeof(Image));
        imageTips.Transform.SetParent(canvasObject.Transform, worldPositionStays: false);
        Overlay.TopCanvas = Canvas;
        Host.Step();
    }

    public StageHost Host { get; } = new();

    public Skyvane.Engine.Camera Camera { get; }

    public Canvas Canvas { get; }

    public UIOverlay Overlay => UIOverlay.Instance;

    /// <summary>The toast, once its template has arrived.</summary>
    public ToolTip Toast()
    {
        Assert.True(Host.RunUntil(() => Overlay.SimpleTips is not null, 10));
        return Overlay.SimpleTips!;
    }

    /// <summary>The text tooltip, once its template has arrived.</summary>
    public ToolTip Tooltip()
    {
        Assert.True(Host.RunUntil(() => Overlay.Tips is not null, 10));
        return Overlay.Tips!;
    }

    /// <summary>A box's rectangle on the screen, in pixels from the bottom left, through the canvas camera.</summary>
    public Rect OnScreen(Transform box)
    {
        var corners = new Vector3[4];
        ((RectTransform)box).GetWorldCorners(corners);
        var min = Camera.WorldToScreenPoint(corners[0]);
        var max = Camera.WorldToScreenPoint(corners[2]);
        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    /// <summary>How many copies of a template sit on the canvas.</summary>
    public int CopiesOf(string template)
    {
        var count = 0;
        for (var i = 0; i < Canvas.Transform.ChildCount; i++)
        {
            if (Canvas.Transform.GetChild(i).SceneObject.Name.StartsWith(template, StringComparison.Ordinal))
                count++;
        }
        return count;
    }

    public void Dispose()
    {
        UIOverlay.Reset();
        ObjectCounter.Reset();
        VxPluginAudioPlayDelegate.Reset();
        Time.TimeScale = 1f;
        Host.Dispose();
    }
}
