using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>Builds a graphic's mesh: vertices and triangles; mesh effects read and rewrite it as a triangle stream.</summary>
public sealed class VertexHelper
{
    private readonly List<UIVertex> _vertices = new();
    private readonly List<int> _indices = new();

    public int CurrentVertCount => _vertices.Count;

    public int CurrentIndexCount => _indices.Count;

    public IReadOnlyList<UIVertex> Vertices => _vertices;

    public IReadOnlyList<int> Indices => _indices;

    public void Clear()
    {
        _vertices.Clear();
        _indices.Clear();
    }

    public void AddVert(UIVertex v) => _vertices.Add(v);

    /// <summary>Rewrites vertex <paramref name="i"/> in place.</summary>
    public void SetUIVertex(UIVertex v, int i) => _vertices[i] = v;

    public void AddVert(Vector3 position, Color color, Vector2 uv0) => _vertices.Add(new UIVertex(position, color, uv0));

    public void AddTriangle(int a, int b, int c)
    {
        _indices.Add(a);
        _indices.Add(b);
        _indices.Add(c);
    }

    /// <summary>Adds a quad from four corners in order bottom left, top left, top right, bottom right.</summary>
    public void AddQuad(UIVertex bl, UIVertex tl, UIVertex tr, UIVertex br)
    {
        var start = _vertices.Count;
        _vertices.Add(bl);
        _vertices.Add(tl);
        _vertices.Add(tr);
        _vertices.Add(br);
        AddTriangle(start, start + 1, start + 2);
        AddTriangle(start + 2, start + 3, start);
    }

    /// <summary>Adds an axis-aligned quad with its texture rectangle.</summary>
    public void AddRect(Rect position, Rect uv, Color color)
    {
        AddQuad(
            new UIVertex(new Vector3(position.XMin, position.YMin, 0f), color, new Vector2(uv.XMin, uv.YMin)),
            new UIVertex(new Vector3(position.XMin, position.YMax, 0f), color, new Vector2(uv.XMin, uv.YMax)),
            new UIVertex(new Vector3(position.XMax, position.YMax, 0f), color, new Vector2(uv.XMax, uv.YMax)),
            new UIVertex(new Vector3(position.XMax, position.YMin, 0f), color, new Vector2(uv.XMax, uv.YMin)));
    }

    /// <summary>The mesh as a flat list of triangle corners, three per triangle.</summary>
    public void GetUIVertexStream(List<UIVertex> stream)
    {
        stream.Clear();
        foreach (var i in _indices)
        {
            stream.Add(_vertices[i]);
        }
    }

    /// <summary>Replaces the mesh with a flat list of triangle corners.</summary>
    public void AddUIVertexTriangleStream(List<UIVertex> stream)
    {
        foreach (var v in stream)
        {
            _indices.Add(_vertices.Count);
            _vertices.Add(v);
        }
    }
}
