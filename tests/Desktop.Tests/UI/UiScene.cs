/*
 * Assembles canvases and rectangles in code for tests that draw them. A canvas from CanvasOn is
 * the usual root: its transform is passed to Rect as the parent, and rectangles can be nested the
 * same way.
 */
using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using Camera = Skyvane.Engine.Camera;

namespace Skyvane.Desktop.Tests.UI;

/// <summary>Small builders for the window tests' interface scenes: a camera canvas and rectangles on it.</summary>
internal static class UiScene
{
    public static Canvas CanvasOn(Camera camera, int sortingOrder = 0, string name = "UIList")
    {
        var canvas = new SceneObject(name, typeof(RectTransform), typeof(Canvas), typeof(CanvasScaler)).GetComponent<Canvas>()!;
        canvas.RenderMode = RenderMode.ScreenSpaceCamera;
        canvas.WorldCamera = camera;
        canvas.SortingOrder = sortingOrder;
        return canvas;
    }

    public static RectTransform Rect(string name, Transform parent, Vector2 position, Vector2 size)
    {
        var rect = (RectTransform)new SceneObject(name, typeof(RectTransform)).Transform;
        // The parent is set before size and position, so that the anchored position is worked out
        // against that parent.
        rect.SetParent(parent, worldPositionStays: false);
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }
}
