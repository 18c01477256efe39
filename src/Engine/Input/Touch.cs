using System.Numerics;

namespace Skyvane.Engine;

/// <summary>One finger on the screen, as the game reads it.</summary>
public readonly record struct Touch(int FingerId, Vector2 Position, Vector2 DeltaPosition, TouchPhase Phase, float Pressure = 1f);

/// <summary>The phase of a touch in the current step.</summary>
public enum TouchPhase
{
    Began,
    Moved,
    Stationary,
    Ended,
    Canceled,
}
