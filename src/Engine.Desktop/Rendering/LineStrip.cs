using System.Numerics;
using RlColor = Raylib_cs.Color;

namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>
/// Turns a line renderer's points into a triangle strip of the line's width, which runs from the start
/// width to the end width along its length. The texture runs once along the whole line, scaled by the
/// material's tiling and moved by its offset (a repeating texture, so a beam's pattern scrolls).
/// </summary>
public sealed class LineStrip
{
    private Vector2[] _positions = new Vector2[16];
    private Vector2[] _uvs = new Vector2[16];
    private RlColor[] _colors = new RlColor[16];
    private int[] _triangles = new int[48];

    /// <summary>Adds the line to the batch; points are already in the target's coordinates.</summary>
    public void Draw(QuadBatch batch, ReadOnlySpan<Vector2> points, float startWidth, float endWidth, RlColor startColor, RlColor endColor,
        Vector2 tiling, Vector2 offset, GpuTextureRef texture, GpuShaderPass pass, ShaderValues? values)
    {
        if (points.Length < 2)
            return;
        Ensure(points.Length);
        var total = 0f;
        for (var i = 1; i < points.Length; i++)
            total += Vector2.Distance(points[i - 1], points[i]);
        if (total <= 0f)
            return;
        var along = 0f;
        for (var i = 0; i < points.Length; i++)
        {
            if (i > 0)
                along += Vector2.Distance(points[i - 1], points[i]);
            var t = along / total;
            var half = float.Lerp(startWidth, endWidth, t) / 2f;
            var normal = Normal(points, i) * half;
            var u = offset.X + (tiling.X * t);
            _positions[2 * i] = points[i] + normal;
            _positions[(2 * i) + 1] = points[i] - normal;
            _uvs[2 * i] = new Vector2(u, offset.Y + tiling.Y);
            _uvs[(2 * i) + 1] = new Vector2(u, offset.Y);
            var color = Lerp(startColor, endColor, t);
            _colors[2 * i] = color;
            _colors[(2 * i) + 1] = color;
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

    /// <summary>The unit normal at a point: of its segment at the ends, the mean of both segments' between.</summary>
    private static Vector2 Normal(ReadOnlySpan<Vector2> points, int i)
    {
        var before = i > 0 ? Direction(points[i - 1], points[i]) : Vector2.Zero;
        var after = i < points.Length - 1 ? Direction(points[i], points[i + 1]) : Vector2.Zero;
        var direction = before + after;
        direction = direction.LengthSquared() > 1e-12f ? Vector2.Normalize(direction) : (before.LengthSquared() > 0 ? before : after);
        return new Vector2(-direction.Y, direction.X);
    }

    private static Vector2 Direction(Vector2 from, Vector2 to) =>
        Vector2.DistanceSquared(from, to) > 1e-12f ? Vector2.Normalize(to - from) : Vector2.Zero;

    private static RlColor Lerp(RlColor a, RlColor b, float t) => new(
        (byte)MathF.Round(float.Lerp(a.R, b.R, t)), (byte)MathF.Round(float.Lerp(a.G, b.G, t)),
        (byte)MathF.Round(float.Lerp(a.B, b.B, t)), (byte)MathF.Round(float.Lerp(a.A, b.A, t)));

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
