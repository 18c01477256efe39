/*
 * Checks that BlurBGBehaviour captures what lies beneath its canvas on every frame. Three canvases
 * share one camera at sorting orders 0, 5 and 10, and the blur sits on the middle one. The
 * recording renderer then shows which graphics went into the captures, and the canvases must be
 * enabled again afterwards.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Skyvane.Framework.Tests.Core;
using VxFrame;
using EngineCamera = Skyvane.Engine.Camera;

namespace Skyvane.Framework.Tests.Widgets;

public sealed class EveryFrameBlurTests : IDisposable
{
    private readonly FrameworkHost _fw = new();
    /// <summary>
    /// Field initialisers run in order, so the host exists before the render backend is read.
    /// </summary>
    private readonly RecordingRenderer _recorder = (RecordingRenderer)RenderWorld.Current.Backend;

    public void Dispose() => _fw.Dispose();

    [Fact]
    public void Each_frame_the_canvases_at_and_above_the_element_are_left_out_of_one_capture_and_put_back()
    {
        var obj = new SceneObject("UICamera");
        obj.Transform.Position = new Vector3(320f, 568f, -100f);
        var ui = obj.AddComponent<EngineCamera>();
        ui.Depth = 1f;
        Canvas CanvasAt(string name, int order)
        {
            var c = new SceneObject(name, typeof(RectTransform)).AddComponent<Canvas>();
            c.RenderMode = RenderMode.ScreenSpaceCamera;
            c.WorldCamera = ui;
            c.SortingOrder = order;
            // The box is named after its canvas, so a recorded draw tells which canvas was
            // rendered.
            WidgetScene.Rect(name + " box", c.Transform, new Vector2(50f, 50f)).SceneObject.AddComponent<Image>();
            return c;
        }

        CanvasAt("lower", 0);
        var own = CanvasAt("own", 5);
        var upper = CanvasAt("upper", 10);
        var blur = WidgetScene.Rect("blur", own.Transform, new Vector2(100f, 100f)).SceneObject.AddComponent<BlurBGBehaviour>();
        _fw.Step();
        // Discards the set-up frame, leaving the renders of one later frame to count.
        _recorder.Clear();
        _fw.Step();

        var captures = _recorder.CameraRenders.Where(r => r.Camera == ui && r.Target is not null).ToList();
        Assert.Equal(2, captures.Count);
        Assert.Equal(["lower box"], captures[0].Draws.Select(d => d.Command.Graphic!.SceneObject.Name));
        Assert.True(own.Enabled && upper.Enabled);
        Assert.True(blur.SceneObject.ActiveSelf);
        Assert.NotNull(blur.rawImage!.Texture);
    }
}
