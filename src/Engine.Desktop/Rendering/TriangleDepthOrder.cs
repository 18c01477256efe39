using System.Numerics;

namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>
/// Orders a mesh's triangles far to near for a perspective view, so a solid model drawn without a depth buffer
/// (a model shown in a UI rectangle) hides its own back. Flat views keep the mesh's order. Buffers are kept.
/// </summary>
internal sealed class TriangleDepthOrder
{
    private int[] _sorted = new int[96];
    private float[] _keys = new float[32];
    private int[] _order = new int[32];

    /// <summary>True when the matrix divides by depth.</summary>
    public static bool IsPerspective(in Matrix4x4 m) => m.M14 != 0f || m.M24 != 0f || m.M34 != 0f;

    /// <summary>The triangle corners reordered back to front by the mean clip-space w of each triangle.</summary>
    public ReadOnlySpan<int> Order(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<int> triangles, Matrix4x4 toClip)
    {
        var count = triangles.Length / 3;
        if (_keys.Length < count)
        {
            Array.Resize(ref _keys, Math.Max(count, _keys.Length * 2));
            Array.Resize(ref _order, _keys.Length);
        }

        if (_sorted.Length < triangles.Length)
        {
            Array.Resize(ref _sorted, Math.Max(triangles.Length, _sorted.Length * 2));
        }

        for (var t = 0; t < count; t++)
        {
            var w = 0f;
            for (var k = 0; k < 3; k++)
            {
                var v = vertices[triangles[(t * 3) + k]];
                w += (v.X * toClip.M14) + (v.Y * toClip.M24) + (v.Z * toClip.M34) + toClip.M44;
            }

            // Farthest first: larger w is farther away.
            _keys[t] = -w;
            _order[t] = t;
        }

        Array.Sort(_keys, _order, 0, count);
        for (var t = 0; t < count; t++)
        {
            var src = _order[t] * 3;
            _sorted[t * 3] = triangles[src];
            _sorted[(t * 3) + 1] = triangles[src + 1];
            _sorted[(t * 3) + 2] = triangles[src + 2];
        }

        return _sorted.AsSpan(0, count * 3);
    }
}
