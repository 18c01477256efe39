/*
 * Checks that UI rectangles convert to viewport units, where the whole screen is 1 by 1, with the
 * same results for overlay and camera canvases. One element fills the canvas and another has half
 * its size at the centre; after a step lays them out, both are converted and compared within
 * rounding.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.Hosting;
using Skyvane.Engine.UI;
using VxFrame;

namespace Skyvane.Framework.Tests.Ui;

/// <summary>An element's rectangle in viewport units, on an overlay canvas and through a canvas camera.</summary>
public sealed class ViewportRectTests
{
    [Theory]
    [InlineData(RenderMode.ScreenSpaceOverlay)]
    [InlineData(RenderMode.ScreenSpaceCamera)]
    public void A_filled_element_covers_the_whole_viewport_and_a_centred_half_one_the_middle(RenderMode mode)
    {
        using var host = new HeadlessHost();
        var cameraObject = new SceneObject("ui camera");
        // The camera sits over the canvas centre, and an orthographic size of 568 is half of the
        // 1136 height, so its view covers the canvas exactly. Moving it or changing the size would
        // shift the camera-mode results.
        cameraObject.Transform.Position = new Vector3(320, 568, -10);
        var camera = cameraObject.AddComponent<Skyvane.Engine.Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 568;
        var canvas = new SceneObject("canvas", typeof(RectTransform)).AddComponent<Canvas>();
        canvas.RenderMode = mode;
        canvas.WorldCamera = camera;
        var full = new SceneObject("full", typeof(RectTransform));
        var fullRect = (RectTransform)full.Transform;
        fullRect.SetParent(canvas.Transform, false);
        UIRectUtils.FillRectTransform(fullRect);
        var half = new SceneObject("half", typeof(RectTransform));
        var halfRect = (RectTransform)half.Transform;
        halfRect.SetParent(canvas.Transform, false);
        // Half of 640 by 1136, so the centred element leaves a quarter free on either side: (640 -
        // 320) / 2 / 640 = 0.25.
        halfRect.SizeDelta = new Vector2(320, 568);
        host.Step();

        Near(new Rect(0, 0, 1, 1), UIRectUtils.RectTransformToViewportSpace(fullRect));
        // Passes the canvas explicitly, while the call before leaves it out, so both ways of
        // calling are covered.
        Near(new Rect(0.25f, 0.25f, 0.5f, 0.5f), UIRectUtils.RectTransformToViewportSpace(halfRect, canvas));
    }

    /// <summary>
    /// Compares to three decimals, since the conversion is in floating point and may not land
    /// exactly on 0.25 or 1.
    /// </summary>
    private static void Near(Rect expected, Rect actual)
    {
        Assert.Equal(expected.X, actual.X, 3);
        Assert.Equal(expected.Y, actual.Y, 3);
        Assert.Equal(expected.Width, actual.Width, 3);
        Assert.Equal(expected.Height, actual.Height, 3);
    }
}
