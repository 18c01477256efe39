using System.Numerics;

namespace Skyvane;

/// <summary>A mover with a velocity and no behaviour; templates may carry it, nothing relies on it moving.</summary>
public sealed class PathMove : MoveBase
{
    public Vector2 speed;
}
