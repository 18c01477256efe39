using System.Numerics;

namespace Skyvane.Engine;

/// <summary>One live particle to draw: world-space centre, size in units, z rotation in degrees, colour.</summary>
public readonly record struct ParticleQuad(Vector3 Position, float Size, float Rotation, Color Color);
