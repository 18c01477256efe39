using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>A component that can reject pointer hits on graphics at or below its object (masks clip hits too).</summary>
public interface ICanvasRaycastFilter
{
    bool IsRaycastLocationValid(Vector2 screenPoint, Camera? eventCamera);
}
