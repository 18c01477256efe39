using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>One point of a line strip in world space: its width, colour and texture coordinate along the line.</summary>
public readonly record struct StripPoint(Vector3 Position, float Width, RlColor Color, float U);
