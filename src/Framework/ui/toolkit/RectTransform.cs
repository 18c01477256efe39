using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>Stand-in: the placement of a UI element as anchors and offsets within its parent's rectangle.</summary>
public sealed class RectTransform : Transform
{
    public Vector2 AnchorMin { get; set; } = new(0.5f, 0.5f);

    public Vector2 AnchorMax { get; set; } = new(0.5f, 0.5f);

    public Vector2 OffsetMin { get; set; } = new(-50f, -50f);

    public Vector2 OffsetMax { get; set; } = new(50f, 50f);

    /// <summary>The element's rectangle in screen pixels: the screen for a root, else laid out in the parent's.</summary>
    public Rect ScreenRect
    {
        get
        {
            var parentRect = Parent is RectTransform p ? p.ScreenRect : new Rect(0, 0, Screen.Width, Screen.Height);
            if (Parent is not RectTransform && Parent is not null)
            {
                return parentRect;
            }

            var min = parentRect.Min + AnchorMin * parentRect.Size + OffsetMin;
            var max = parentRect.Min + AnchorMax * parentRect.Size + OffsetMax;
            return Rect.MinMax(min.X, min.Y, max.X, max.Y);
        }
    }

    /// <summary>Whether a screen point lies in the element's rectangle; the camera is the one the press came through.</summary>
    public bool ContainsScreenPoint(Vector2 screenPoint, Camera? camera)
    {
        _ = camera;
        var r = ScreenRect;
        return screenPoint.X >= r.XMin && screenPoint.X <= r.XMax && screenPoint.Y >= r.YMin && screenPoint.Y <= r.YMax;
    }
}
