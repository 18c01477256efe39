using System.Numerics;
using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// Turns a mover's object to face its velocity. Sprites are drawn pointing down at rotation 0, so a velocity
/// (vx, vy) gives the local rotation (0, 0, z) with z = −(atan2(vx, vy) × 180/π + 180); straight axes give 0, 90,
/// 180 or −90 exactly, and a zero velocity leaves the rotation alone.
/// </summary>
public static class MoveFacing
{
    public static void Apply(Transform transform, float vx, float vy)
    {
        float z;
        if (vx != 0f && vy != 0f)
        {
            z = -(MathF.Atan2(vx, vy) * (180f / MathF.PI) + 180f);
        }
        else if (vx == 0f)
        {
            if (vy == 0f)
            {
                return;
            }

            z = vy > 0f ? 180f : 0f;
        }
        else
        {
            z = vx > 0f ? 90f : -90f;
        }

        transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, z * (MathF.PI / 180f));
    }

    /// <summary>Sets the world rotation to <paramref name="degrees"/> about the view axis.</summary>
    public static void SetWorldAngle(Transform transform, float degrees) =>
        transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));

    /// <summary>Turns the object about its own z axis by <paramref name="degrees"/>, keeping its x and y rotation.</summary>
    public static void TurnLocalZ(Transform transform, float degrees) =>
        transform.LocalRotation *= Quaternion.CreateFromAxisAngle(Vector3.UnitZ, degrees * (MathF.PI / 180f));

    /// <summary>
    /// The accelerating rule on one axis: v += dt × a, then clamped toward the limit L in the direction of a;
    /// with no acceleration the axis is raised to its limit when <paramref name="zeroRaisesToLimit"/>.
    /// </summary>
    public static float Accelerate(float v, float a, float limit, float dt, bool zeroRaisesToLimit)
    {
        v += dt * a;
        if (a > 0f)
        {
            return MathF.Min(v, limit);
        }

        if (a < 0f || zeroRaisesToLimit)
        {
            return MathF.Max(v, limit);
        }

        return v;
    }
}
