using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>
/// Clips the graphics below it to the shape of the graphic on its object (drawn through the stencil); hits
/// outside its rectangle do not reach them. The mask's own graphic may be hidden.
/// </summary>
public class Mask : Behaviour, ICanvasRaycastFilter
{
    [SerializeField] private bool _showMaskGraphic = true;

    public bool ShowMaskGraphic
    {
        get => _showMaskGraphic;
        set => _showMaskGraphic = value;
    }

    public RectTransform RectTransform => UIElement.RectOf(this);

    public bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera) =>
        RectTransformUtility.RectangleContainsScreenPoint(RectTransform, screenPoint, eventCamera);

    protected internal override void OnCreate() => UIElement.EnsureRect(this);
}
