using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>
/// The state of one pointer (the mouse or one finger) across its events: where it is and was pressed, what it
/// pressed, is over and drags, its clicks, and the hits under it at the press and now.
/// </summary>
public sealed class PointerEventData : BaseEventData
{
    public PointerEventData(EventSystem eventSystem)
        : base(eventSystem)
    {
    }

    /// <summary>Which button; touches and the mouse's primary button are Left.</summary>
    public enum InputButton
    {
        Left = 0,
        Right = 1,
        Middle = 2,
    }

    public int PointerId { get; set; }

    public Vector2 Position { get; set; }

    /// <summary>The move since the last event of this pointer.</summary>
    public Vector2 Delta { get; set; }

    public Vector2 PressPosition { get; set; }

    public InputButton Button { get; set; }

    /// <summary>The object that took the press (its down or click handler); cleared at release or when a drag elsewhere takes over.</summary>
    public SceneObject? PointerPress { get; set; }

    /// <summary>The object first hit at the press, whether or not it handles it.</summary>
    public SceneObject? RawPointerPress { get; set; }

    /// <summary>The object that receives this press's drags.</summary>
    public SceneObject? PointerDrag { get; set; }

    /// <summary>The object the pointer is over now.</summary>
    public SceneObject? PointerEnter { get; set; }

    /// <summary>Every object the pointer has entered, from the hit up to the root.</summary>
    public List<SceneObject> Hovered { get; } = new();

    public RaycastResult PointerCurrentRaycast { get; set; }

    public RaycastResult PointerPressRaycast { get; set; }

    /// <summary>The camera of the press's hit (none for overlay canvases).</summary>
    public Camera? PressEventCamera => PointerPressRaycast.Module?.EventCamera;

    public Camera? EnterEventCamera => PointerCurrentRaycast.Module?.EventCamera;

    public bool EligibleForClick { get; set; }

    public int ClickCount { get; set; }

    /// <summary>Real seconds since start-up of the last click.</summary>
    public double ClickTime { get; set; }

    public bool Dragging { get; set; }

    /// <summary>Whether a drag starts only past the event system's threshold; a handler may clear it at its potential-drag call.</summary>
    public bool UseDragThreshold { get; set; } = true;

    public Vector2 ScrollDelta { get; set; }

    public float Pressure { get; set; } = 1f;

    public bool IsPointerMoving() => Delta.LengthSquared() > 0f;

    public override string ToString() =>
        $"pointer {PointerId} at {Position} press {PointerPress?.Name ?? "-"} drag {PointerDrag?.Name ?? "-"} over {PointerEnter?.Name ?? "-"}";
}
