using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// Triangles over vertices with texture coordinates (two channels) and colours: flipbook quads, skeleton
/// geometry. Getters answer copies and setters copy, as callers edit arrays and set them back; the backend reads
/// the live arrays through the spans and re-uploads when <see cref="Version"/> changes.
/// </summary>
public sealed class Mesh : EngineObject
{
    private Vector3[] _vertices = Array.Empty<Vector3>();
    private Vector2[] _uv = Array.Empty<Vector2>();
    private Vector2[] _uv2 = Array.Empty<Vector2>();
    private Color[] _colors = Array.Empty<Color>();
    private int[] _triangles = Array.Empty<int>();
    private Bounds _bounds;

    public Mesh(string name = "")
    {
        Name = name;
    }

    public int VertexCount => _vertices.Length;

    public int Version { get; private set; }

    public Vector3[] Vertices
    {
        get => (Vector3[])_vertices.Clone();
        set
        {
            _vertices = Copy(value);
            RecalculateBounds();
        }
    }

    public Vector2[] Uv
    {
        get => (Vector2[])_uv.Clone();
        set => Set(ref _uv, value);
    }

    public Vector2[] Uv2
    {
        get => (Vector2[])_uv2.Clone();
        set => Set(ref _uv2, value);
    }

    /// <summary>Per-vertex colours; none means white.</summary>
    public Color[] Colors
    {
        get => (Color[])_colors.Clone();
        set => Set(ref _colors, value);
    }

    /// <summary>Vertex indices, three per triangle.</summary>
    public int[] Triangles
    {
        get => (int[])_triangles.Clone();
        set => Set(ref _triangles, value);
    }

    public Bounds Bounds
    {
        get => _bounds;
        set => _bounds = value;
    }

    public ReadOnlySpan<Vector3> VertexData => _vertices;

    public ReadOnlySpan<Vector2> UvData => _uv;

    public ReadOnlySpan<Color> ColorData => _colors;

    public ReadOnlySpan<int> TriangleData => _triangles;

    /// <summary>A copy with the same name and data.</summary>
    public Mesh Clone() => new(Name)
    {
        _vertices = (Vector3[])_vertices.Clone(),
        _uv = (Vector2[])_uv.Clone(),
        _uv2 = (Vector2[])_uv2.Clone(),
        _colors = (Color[])_colors.Clone(),
        _triangles = (int[])_triangles.Clone(),
        _bounds = _bounds,
    };

    /// <summary>
    /// Replaces vertices, UVs, colours and triangles in one go, reusing the mesh's own arrays when the sizes
    /// match, so a mesh rewritten every step (skeletons) allocates nothing once its size settles.
    /// </summary>
    public void SetData(ReadOnlySpan<Vector3> vertices, ReadOnlySpan<Vector2> uv, ReadOnlySpan<Color> colors, ReadOnlySpan<int> triangles)
    {
        CopyInto(ref _vertices, vertices);
        CopyInto(ref _uv, uv);
        CopyInto(ref _colors, colors);
        CopyInto(ref _triangles, triangles);
        _uv2 = Array.Empty<Vector2>();
        RecalculateBounds();
    }

    public void Clear()
    {
        _vertices = Array.Empty<Vector3>();
        _uv = Array.Empty<Vector2>();
        _uv2 = Array.Empty<Vector2>();
        _colors = Array.Empty<Color>();
        _triangles = Array.Empty<int>();
        _bounds = default;
        Version++;
    }

    public void RecalculateBounds()
    {
        if (_vertices.Length == 0)
        {
            _bounds = default;
        }
        else
        {
            var b = new Bounds(_vertices[0], Vector3.Zero);
            foreach (var v in _vertices)
            {
                b.Encapsulate(v);
            }

            _bounds = b;
        }

        Version++;
    }

    private void Set<T>(ref T[] field, T[]? value)
    {
        field = Copy(value);
        Version++;
    }

    private static void CopyInto<T>(ref T[] field, ReadOnlySpan<T> source)
    {
        if (field.Length != source.Length)
        {
            field = source.Length == 0 ? Array.Empty<T>() : new T[source.Length];
        }

        source.CopyTo(field);
    }

    private static T[] Copy<T>(T[]? value) => value is null ? Array.Empty<T>() : (T[])value.Clone();
}
