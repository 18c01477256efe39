using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>Stand-in: one pointer event with where it is and where its press began.</summary>
public class PointerEventData : BaseEventData
{
    public Vector2 Position { get; set; }

    public Vector2 PressPosition { get; set; }

    public Camera? PressEventCamera { get; set; }
}
