using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>
/// What a canvas needs of the camera it renders through: its place in the draw order, its pixel rectangle on the
/// screen, its orientation and the conversion of screen points (z = distance from the camera) into the world.
/// </summary>
public interface ICanvasCamera
{
    /// <summary>Cameras draw in rising depth order; a hit on a canvas of a deeper camera is in front.</summary>
    float Depth { get; }

    /// <summary>The part of the screen the camera draws into, in design pixels.</summary>
    Rect PixelRect { get; }

    Quaternion Rotation { get; }

    Vector3 ScreenToWorldPoint(Vector3 screenPoint);

    Vector3 WorldToScreenPoint(Vector3 worldPoint);
}
