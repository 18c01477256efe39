using System.Numerics;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace VxFrame;

/// <summary>Rectangle helpers for UI elements: an element's rectangle in viewport units, and stretching an element over its parent.</summary>
public static class UIRectUtils
{
    private static readonly Vector3[] worldCornersCache = new Vector3[4];

    /// <summary>The element's rectangle in viewport units (0 to 1), through its canvas's camera, or the screen for an overlay canvas.</summary>
    public static Rect RectTransformToViewportSpace(RectTransform uiElement, Canvas? canvas = null)
    {
        uiElement.GetWorldCorners(worldCornersCache);
        canvas ??= uiElement.GetComponentInParent<Canvas>();
        var camera = canvas is not null && canvas.EffectiveRenderMode != RenderMode.ScreenSpaceOverlay ? canvas.EventCamera : null;
        for (var i = 0; i < 4; i++)
        {
            var corner = worldCornersCache[i];
            worldCornersCache[i] = camera is not null
                ? camera.WorldToViewportPoint(corner)
                : new Vector3(corner.X / Screen.Width, corner.Y / Screen.Height, corner.Z);
        }

        var bottomLeft = worldCornersCache[0];
        var topRight = worldCornersCache[2];
        return new Rect(bottomLeft.X, bottomLeft.Y, topRight.X - bottomLeft.X, topRight.Y - bottomLeft.Y);
    }

    /// <summary>Anchors the element to its parent's corners with no offsets, so it covers the parent.</summary>
    public static void FillRectTransform(RectTransform target)
    {
        target.AnchorMin = Vector2.Zero;
        target.AnchorMax = Vector2.One;
        target.OffsetMin = Vector2.Zero;
        target.OffsetMax = Vector2.Zero;
    }
}
