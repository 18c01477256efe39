using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>Clips the graphics below it to its rectangle (a scissor, no stencil): the viewport of a scroll view.</summary>
public class RectMask2D : Behaviour, ICanvasRaycastFilter
{
    public RectTransform RectTransform => UIElement.RectOf(this);

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        RectTransformUtility.RectangleContainsScreenPoint(RectTransform, screenPoint, eventCamera);

    protected internal override void OnCreate() => UIElement.EnsureRect(this);
}
