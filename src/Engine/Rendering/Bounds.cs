/*
 * Stores a box as a centre and half-size, from which the corners are worked out on each read. The
 * constructor and Size take full sizes and halve them, while Transformed fills Extents directly.
 * The containment, overlap and growth methods all go through Min and Max, so they rely on Extents
 * not being negative, which nothing here checks.
 */
using System.Globalization;
using System.Numerics;

namespace Skyvane.Engine;

/// <summary>An axis-aligned box in world space by its centre and size: renderer and collider bounds.</summary>
public struct Bounds : IEquatable<Bounds>
{
    public Vector3 Center;
    public Vector3 Extents;

    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = size * 0.5f;
    }

    public Vector3 Size
    {
        readonly get => Extents * 2f;
        set => Extents = value * 0.5f;
    }

    public readonly Vector3 Min => Center - Extents;

    public readonly Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    /// <summary>The box around a local box carried through a matrix (its eight corners).</summary>
    public static Bounds Transformed(Bounds local, in Matrix4x4 m)
    {
        var c = Vector3.Transform(local.Center, m);
        var e = local.Extents;
        // Absolute values make each half-size add up whatever the signs in the matrix; translation
        // affects only the centre. A quarter turn about z (M12 = 1, M21 = -1) takes extents (2, 1,
        // 0) to (1, 2, 0).
        var ex = MathF.Abs(m.M11) * e.X + MathF.Abs(m.M21) * e.Y + MathF.Abs(m.M31) * e.Z;
        var ey = MathF.Abs(m.M12) * e.X + MathF.Abs(m.M22) * e.Y + MathF.Abs(m.M32) * e.Z;
        var ez = MathF.Abs(m.M13) * e.X + MathF.Abs(m.M23) * e.Y + MathF.Abs(m.M33) * e.Z;
        return new Bounds { Center = c, Extents = new Vector3(ex, ey, ez) };
    }

    public readonly bool Contains(Vector3 p)
    {
        var min = Min;
        var max = Max;
        // Points on a face count as inside.
        return p.X >= min.X && p.X <= max.X && p.Y >= min.Y && p.Y <= max.Y && p.Z >= min.Z && p.Z <= max.Z;
    }

    public readonly bool Intersects(Bounds o)
    {
        var a0 = Min;
        var a1 = Max;
        var b0 = o.Min;
        var b1 = o.Max;
        // Boxes overlap only if their ranges meet on all three axes; touching faces count.
        return a0.X <= b1.X && b0.X <= a1.X && a0.Y <= b1.Y && b0.Y <= a1.Y && a0.Z <= b1.Z && b0.Z <= a1.Z;
    }

    /// <summary>
    /// There is no empty state: a default box is a point at the origin, so growing it to (4, 0, 0)
    /// gives centre (2, 0, 0), extents (2, 0, 0). Start from the first point instead.
    /// </summary>
    public void Encapsulate(Vector3 p) => this = FromMinMax(Vector3.Min(Min, p), Vector3.Max(Max, p));

    public void Encapsulate(Bounds b) => this = FromMinMax(Vector3.Min(Min, b.Min), Vector3.Max(Max, b.Max));

    public static bool operator ==(Bounds a, Bounds b) => a.Equals(b);

    public static bool operator !=(Bounds a, Bounds b) => !a.Equals(b);

    public readonly bool Equals(Bounds other) => Center == other.Center && Extents == other.Extents;

    public override readonly bool Equals(object? obj) => obj is Bounds b && Equals(b);

    public override readonly int GetHashCode() => HashCode.Combine(Center, Extents);

    public override readonly string ToString() =>
        string.Create(CultureInfo.InvariantCulture, $"Center: ({Center.X:F2}, {Center.Y:F2}, {Center.Z:F2}), Extents: ({Extents.X:F2}, {Extents.Y:F2}, {Extents.Z:F2})");
}
