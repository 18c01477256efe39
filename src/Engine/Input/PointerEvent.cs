using System.Numerics;

namespace Skyvane.Engine;

/// <summary>What happened to a pointer.</summary>
public enum PointerPhase
{
    Down,
    Move,
    Up,
    Scroll,
}

/// <summary>One pointer event in design pixels (origin bottom left); the mouse is touch 0. A scroll carries its move.</summary>
public readonly record struct PointerEvent(PointerPhase Phase, Vector2 Position, int PointerId = 0, Vector2 ScrollDelta = default);
