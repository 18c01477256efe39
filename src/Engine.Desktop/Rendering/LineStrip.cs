using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>
/// Turns a line renderer's points into a strip of triangles of each point's width, around the line in
/// world space, then into the target's coordinates. Corners between segments take the mean of both
/// segments' normals. Texture coordinates run along the line by each point's u and across it from
/// v0 to v1, so a repeating texture with a moving offset scrolls along a beam.
/// </summary>
public sealed class LineStrip
{
    private Vector2[] _positions = new Vector2[16];
    private Vector2[] _uvs = new Vector2[16];
    private RlColor[] _colors = new RlColor[16];
    private int[] _triangles = new int[48];

    public void Draw(QuadBatch batch, ReadOnlySpan<StripPoint> points, in Matrix4x4 toTarget, float v0, float v1,
        GpuTextureRef texture, GpuShaderPass pass, ShaderValues? values)
    {
        if (points.Length < 2)
            return;
        Ensure(points.Length);
        for (var i = 0; i < points.Length; i++)
        {
            var p = points[i];
            var offset = Normal(points, i) * (p.Width / 2f);
            var centre = new Vector2(p.Position.X, p.Position.Y);
            _positions[2 * i] = Project(centre + offset, p.Position.Z, toTarget);
            _positions[(2 * i) + 1] = Project(centre - offset, p.Position.Z, toTarget);
            _uvs[2 * i] = new Vector2(p.U, v1);
            _uvs[(2 * i) + 1] = new Vector2(p.U, v0);
            _colors[2 * i] = p.Color;
            _colors[(2 * i) + 1] = p.Color;
            if (i == 0)
                continue;
            var k = 6 * (i - 1);
            var (a, b, c, d) = ((2 * i) - 2, (2 * i) - 1, 2 * i, (2 * i) + 1);
            (_triangles[k], _triangles[k + 1], _triangles[k + 2]) = (a, b, c);
            (_triangles[k + 3], _triangles[k + 4], _triangles[k + 5]) = (c, b, d);
        }
        var vertices = 2 * points.Length;
        batch.AddTriangles(_positions.AsSpan(0, vertices), _uvs.AsSpan(0, vertices), _colors.AsSpan(0, vertices), RlColor.White,
            _triangles.AsSpan(0, 6 * (points.Length - 1)), texture, pass, values);
    }

    /// <summary>A world point through a row-vector matrix into the target's coordinates, divided by w.</summary>
    public static Vector2 Project(Vector2 xy, float z, in Matrix4x4 m)
    {
        var x = (xy.X * m.M11) + (xy.Y * m.M21) + (z * m.M31) + m.M41;
        var y = (xy.X * m.M12) + (xy.Y * m.M22) + (z * m.M32) + m.M42;
        var w = (xy.X * m.M14) + (xy.Y * m.M24) + (z * m.M34) + m.M44;
        return w == 1f || w == 0f ? new Vector2(x, y) : new Vector2(x / w, y / w);
    }

    /// <summary>The unit normal at a point: of its segment at the ends, the mean of both segments' between.</summary>
    private static Vector2 Normal(ReadOnlySpan<StripPoint> points, int i)
    {
        var before = i > 0 ? Direction(points[i - 1].Position, points[i].Position) : Vector2.Zero;
        var after = i < points.Length - 1 ? Direction(points[i].Position, points[i + 1].Position) : Vector2.Zero;
        var direction = before + after;
        direction = direction.LengthSquared() > 1e-12f ? Vector2.Normalize(direction) : (before.LengthSquared() > 0 ? before : after);
        return new Vector2(-direction.Y, direction.X);
    }

    private static Vector2 Direction(Vector3 from, Vector3 to)
    {
        var d = new Vector2(to.X - from.X, to.Y - from.Y);
        return d.LengthSquared() > 1e-12f ? Vector2.Normalize(d) : Vector2.Zero;
    }

    private void Ensure(int points)
    {
        if (_positions.Length >= 2 * points)
            return;
        var size = Math.Max(2 * points, 2 * _positions.Length);
        Array.Resize(ref _positions, size);
        Array.Resize(ref _uvs, size);
        Array.Resize(ref _colors, size);
        Array.Resize(ref _triangles, 3 * size);
    }
}
