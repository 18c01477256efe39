using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>
/// Four corners of a textured quad in the target's coordinates, in order around the quad, with their
/// texture coordinates (v = 0 at the bottom) and one colour.
/// </summary>
public struct Quad
{
    public Vector2 P0;
    public Vector2 P1;
    public Vector2 P2;
    public Vector2 P3;
    public Vector2 Uv0;
    public Vector2 Uv1;
    public Vector2 Uv2;
    public Vector2 Uv3;
    public RlColor Color;

    /// <summary>
    /// A sprite's quad: the local rectangle (pivot at the origin) placed by a world matrix, which may
    /// rotate, scale negatively or turn 180 degrees about y (a mirror); flips swap the texture corners.
    /// </summary>
    /// <param name="local">x, y of the lower-left corner and the size, in local units.</param>
    /// <param name="uv">Lower-left texture coordinate and size in texture units.</param>
    public static Quad Sprite(in Matrix4x4 world, Vector4 local, Vector4 uv, bool flipX, bool flipY, RlColor color)
    {
        var (x0, y0, x1, y1) = (local.X, local.Y, local.X + local.Z, local.Y + local.W);
        var (u0, v0, u1, v1) = (uv.X, uv.Y, uv.X + uv.Z, uv.Y + uv.W);
        if (flipX)
            (u0, u1) = (u1, u0);
        if (flipY)
            (v0, v1) = (v1, v0);
        return new Quad
        {
            P0 = Place(world, x0, y0),
            P1 = Place(world, x1, y0),
            P2 = Place(world, x1, y1),
            P3 = Place(world, x0, y1),
            Uv0 = new Vector2(u0, v0),
            Uv1 = new Vector2(u1, v0),
            Uv2 = new Vector2(u1, v1),
            Uv3 = new Vector2(u0, v1),
            Color = color,
        };
    }

    /// <summary>An axis-aligned quad covering a rectangle with the whole texture.</summary>
    public static Quad Rectangle(float x0, float y0, float x1, float y1, RlColor color) => new()
    {
        P0 = new Vector2(x0, y0),
        P1 = new Vector2(x1, y0),
        P2 = new Vector2(x1, y1),
        P3 = new Vector2(x0, y1),
        Uv0 = new Vector2(0, 0),
        Uv1 = new Vector2(1, 0),
        Uv2 = new Vector2(1, 1),
        Uv3 = new Vector2(0, 1),
        Color = color,
    };

    private static Vector2 Place(in Matrix4x4 world, float x, float y) =>
        new((x * world.M11) + (y * world.M21) + world.M41, (x * world.M12) + (y * world.M22) + world.M42);
}
