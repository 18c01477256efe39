using System.Numerics;

namespace Skyvane.Engine;

/// <summary>One point of a line strip in world space, with its width and colour already interpolated along the line.</summary>
public readonly record struct LinePoint(Vector3 Position, float Width, Color Color, float Distance);
