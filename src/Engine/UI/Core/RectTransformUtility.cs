using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>Screen points against UI rectangles: the pointer's ray met with a rectangle's plane, through a camera or none.</summary>
public static class RectTransformUtility
{
    /// <summary>
    /// The point of the rectangle's plane under a screen point, in the rectangle's local space; false when the ray
    /// runs along the plane. Without a camera the screen is the world (overlay canvases).
    /// </summary>
    public static bool ScreenPointToLocalPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector2 localPoint)
    {
        localPoint = default;
        if (!ScreenPointToWorldPointInRectangle(rect, screenPoint, camera, out var world))
        {
            return false;
        }

        var local = rect.InverseTransformPoint(world);
        localPoint = new Vector2(local.X, local.Y);
        return true;
    }

    public static bool ScreenPointToWorldPointInRectangle(RectTransform rect, Vector2 screenPoint, Camera? camera, out Vector3 worldPoint)
    {
        Vector3 origin;
        Vector3 direction;
        if (camera is null)
        {
            origin = new Vector3(screenPoint, -1000f);
            direction = Vector3.UnitZ;
        }
        else
        {
            origin = camera.ScreenToWorldPoint(new Vector3(screenPoint, 0f));
            direction = camera.ScreenToWorldPoint(new Vector3(screenPoint, 1f)) - origin;
        }

        var normal = Vector3.Transform(Vector3.UnitZ, rect.Rotation);
        var denom = Vector3.Dot(normal, direction);
        worldPoint = default;
        if (MathF.Abs(denom) < 1e-8f)
        {
            return false;
        }

        var t = Vector3.Dot(rect.Position - origin, normal) / denom;
        worldPoint = origin + (direction * t);
        return true;
    }

    public static bool RectangleContainsScreenPoint(RectTransform rect, Vector2 screenPoint, Camera? camera) =>
        ScreenPointToLocalPointInRectangle(rect, screenPoint, camera, out var local) && Contains(rect.Rect, local);

    public static Vector2 WorldToScreenPoint(Camera? camera, Vector3 worldPoint)
    {
        if (camera is null)
        {
            return new Vector2(worldPoint.X, worldPoint.Y);
        }

        var s = camera.WorldToScreenPoint(worldPoint);
        return new Vector2(s.X, s.Y);
    }

    /// <summary>Closed on every edge, so a hit on the shared edge of two touching rectangles finds the one in front.</summary>
    internal static bool Contains(Rect r, Vector2 p) => p.X >= r.XMin && p.X <= r.XMax && p.Y >= r.YMin && p.Y <= r.YMax;
}
