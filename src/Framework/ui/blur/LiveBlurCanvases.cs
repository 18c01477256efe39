using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>What both live blur components share: which canvases sort at or above an element's, and its rectangle in viewport units.</summary>
internal static class LiveBlurCanvases
{
    /// <summary>True when the canvas renders through the same camera as the current one and sorts at or above it (the current one included).</summary>
    public static bool IsSameCameraAndAbove(Canvas currCanvas, Canvas canvas) =>
        ReferenceEquals(canvas.WorldCamera, currCanvas.WorldCamera) && canvas.SortingOrder >= currCanvas.SortingOrder;

    /// <summary>The element's rectangle in viewport units (0 to 1) of its canvas camera, as a texture-coordinate window.</summary>
    public static Rect RectTransformToViewportSpace(RectTransform rect, Camera? camera, Vector3[] worldCorners)
    {
        rect.GetWorldCorners(worldCorners);
        Vector3 bl, tr;
        if (camera is null)
        {
            bl = new Vector3(worldCorners[0].X / Screen.Width, worldCorners[0].Y / Screen.Height, 0f);
            tr = new Vector3(worldCorners[2].X / Screen.Width, worldCorners[2].Y / Screen.Height, 0f);
        }
        else
        {
            bl = camera.WorldToViewportPoint(worldCorners[0]);
            tr = camera.WorldToViewportPoint(worldCorners[2]);
        }

        return new Rect(bl.X, bl.Y, tr.X - bl.X, tr.Y - bl.Y);
    }

    /// <summary>The root canvas the element's raw image draws in, when it renders in screen space through a camera.</summary>
    public static Canvas? CameraCanvas(RawImage? image) =>
        image?.Canvas?.RootCanvas is { EffectiveRenderMode: RenderMode.ScreenSpaceCamera, WorldCamera: not null } canvas ? canvas : null;
}
