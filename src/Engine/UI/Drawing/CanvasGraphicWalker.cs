using System.Numerics;
using System.Runtime.InteropServices;
using Skyvane.Engine.Skeleton;

namespace Skyvane.Engine.UI;

/// <summary>
/// Walks one root canvas's graphics back to front and works out, for each one that shows, its mesh in canvas
/// space with final colours (colour × tint × canvas group alpha) and how it is clipped. Skeleton graphics take
/// their place in the same hierarchy order with their posed mesh, split into runs that share a texture. Its
/// buffers are kept between walks, so walking every frame allocates nothing once they have grown; what one step
/// hands out is valid until the next.
/// </summary>
internal sealed class CanvasGraphicWalker
{
    private readonly List<Behaviour> _drawables = new();
    private readonly VertexHelper _vh = new();
    private readonly Vector3[] _corners = new Vector3[4];
    private UIVertex[] _vertices = new UIVertex[64];
    private int[] _indices = new int[96];
    private Canvas? _canvas;
    private Matrix4x4 _toCanvas;
    private int _next;

    /// <summary>Whether text graphics build their stand-in glyph mesh; drawing passes shape the text themselves.</summary>
    public bool MeshText { get; set; } = true;

    /// <summary>What the walk stands on: a graphic or a skeleton graphic.</summary>
    public Behaviour Drawable { get; private set; } = null!;

    /// <summary>The graphic the walk stands on; none on a skeleton graphic.</summary>
    public Graphic? Graphic { get; private set; }

    /// <summary>The skeleton graphic the walk stands on; none on a graphic.</summary>
    public SkeletonGraphic? Skeleton { get; private set; }

    /// <summary>A skeleton graphic's runs of <see cref="Indices"/> that sample one texture, in draw order; empty on a graphic.</summary>
    public ReadOnlySpan<SkeletonSubmesh> Submeshes => Skeleton is { } s ? CollectionsMarshal.AsSpan(s.Mesh.Submeshes) : default;

    /// <summary>The graphic's space into its root canvas's space.</summary>
    public Matrix4x4 GraphicToCanvas { get; private set; }

    /// <summary>The product of the canvas group alphas at and above the graphic.</summary>
    public float Alpha { get; private set; }

    /// <summary>The intersection of the rect masks above, canvas space.</summary>
    public Rect? RectMaskClip { get; private set; }

    /// <summary>The rect masks and the rectangles of the stencil masks above, intersected: stencils taken as their rectangle.</summary>
    public Rect? Clip { get; private set; }

    public int StencilDepth { get; private set; }

    public bool WritesStencil { get; private set; }

    public bool ColorVisible { get; private set; }

    public int VertexCount { get; private set; }

    public int IndexCount { get; private set; }

    public ReadOnlySpan<UIVertex> Vertices => _vertices.AsSpan(0, VertexCount);

    public ReadOnlySpan<int> Indices => _indices.AsSpan(0, IndexCount);

    /// <summary>Starts a walk of a root canvas.</summary>
    public void Begin(Canvas canvas)
    {
        _canvas = canvas;
        _toCanvas = canvas.Transform.WorldToLocalMatrix;
        _drawables.Clear();
        var depth = 0;
        Collect(canvas.Transform, ref depth);
        _next = 0;
    }

    /// <summary>Moves to the next graphic that shows; false at the end.</summary>
    public bool MoveNext()
    {
        while (_next < _drawables.Count)
        {
            var d = _drawables[_next++];
            if (Prepare(d))
            {
                return true;
            }
        }

        _canvas = null;
        return false;
    }

    /// <summary>
    /// The graphics and skeleton graphics under a transform in drawing order: an object's own before its children's,
    /// in component order on one object. Graphics get their depth as the canvas orders them for hits.
    /// </summary>
    private void Collect(Transform t, ref int depth)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        foreach (var c in obj.ComponentList)
        {
            if (c is Graphic g && g.IsActiveAndEnabled)
            {
                g.Depth = depth++;
                _drawables.Add(g);
            }
            else if (c is SkeletonGraphic s && s.IsActiveAndEnabled)
            {
                _drawables.Add(s);
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            Collect(t.GetChild(i), ref depth);
        }
    }

    private bool Prepare(Behaviour d)
    {
        var alpha = GroupAlpha(d.Transform);
        if (alpha <= 0f)
        {
            return false;
        }

        Rect? rectClip = null;
        Rect? clip = null;
        var stencilDepth = 0;
        for (var t = d.Transform.Parent; t is not null; t = t.Parent)
        {
            var obj = t.SceneObject;
            if (obj.GetComponent<RectMask2D>() is { } rm && rm.IsActiveAndEnabled)
            {
                var r = CanvasRect(rm.RectTransform);
                rectClip = Intersect(rectClip, r);
                clip = Intersect(clip, r);
            }

            if (obj.GetComponent<Mask>() is { } m && m.IsActiveAndEnabled)
            {
                stencilDepth++;
                clip = Intersect(clip, CanvasRect(m.RectTransform));
            }

            if (t == _canvas!.Transform)
            {
                break;
            }
        }

        if (clip is { } c && (c.Width <= 0f || c.Height <= 0f))
        {
            return false;
        }

        var toCanvas = d.Transform.LocalToWorldMatrix * _toCanvas;
        if (d is SkeletonGraphic skeleton)
        {
            if (!PrepareSkeleton(skeleton, toCanvas, alpha, clip))
            {
                return false;
            }

            Drawable = skeleton;
            Graphic = null;
            Skeleton = skeleton;
            GraphicToCanvas = toCanvas;
            Alpha = alpha;
            RectMaskClip = rectClip;
            Clip = clip;
            StencilDepth = stencilDepth;
            WritesStencil = false;
            ColorVisible = true;
            return true;
        }

        var g = (Graphic)d;
        if (g is Text && !MeshText)
        {
            VertexCount = 0;
            IndexCount = 0;
            if (clip is { } tc && !Overlaps(RectBounds(g.RectTransform.Rect, toCanvas), tc))
            {
                return false;
            }
        }
        else
        {
            g.PopulateMesh(_vh);
            var n = _vh.CurrentVertCount;
            if (_vertices.Length < n)
            {
                Array.Resize(ref _vertices, Math.Max(n, _vertices.Length * 2));
            }

            var tint = g.TintColor;
            var source = _vh.Vertices;
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            for (var i = 0; i < n; i++)
            {
                var v = source[i];
                v.Position = Vector3.Transform(v.Position, toCanvas);
                v.Color *= tint;
                v.Color.A *= alpha;
                _vertices[i] = v;
                min = Vector2.Min(min, new Vector2(v.Position.X, v.Position.Y));
                max = Vector2.Max(max, new Vector2(v.Position.X, v.Position.Y));
            }

            if (clip is { } mc && n > 0 && !Overlaps(Rect.MinMax(min.X, min.Y, max.X, max.Y), mc))
            {
                return false;
            }

            var indices = _vh.Indices;
            if (_indices.Length < indices.Count)
            {
                Array.Resize(ref _indices, Math.Max(indices.Count, _indices.Length * 2));
            }

            for (var i = 0; i < indices.Count; i++)
            {
                _indices[i] = indices[i];
            }

            VertexCount = n;
            IndexCount = indices.Count;
        }

        var mask = g.SceneObject.GetComponent<Mask>();
        Drawable = g;
        Graphic = g;
        Skeleton = null;
        GraphicToCanvas = toCanvas;
        Alpha = alpha;
        RectMaskClip = rectClip;
        Clip = clip;
        StencilDepth = stencilDepth;
        WritesStencil = mask is not null && mask.IsActiveAndEnabled;
        ColorVisible = !WritesStencil || mask!.ShowMaskGraphic;
        return true;
    }

    /// <summary>
    /// A skeleton graphic's posed mesh into the buffers in canvas space, its colours (graphic colour × skeleton and
    /// slot colours) under the group alpha; false when nothing of it shows.
    /// </summary>
    private bool PrepareSkeleton(SkeletonGraphic skeleton, Matrix4x4 toCanvas, float alpha, Rect? clip)
    {
        var mesh = skeleton.Mesh;
        var positions = CollectionsMarshal.AsSpan(mesh.Vertices);
        var n = positions.Length;
        if (n == 0 || mesh.Submeshes.Count == 0)
        {
            return false;
        }

        if (_vertices.Length < n)
        {
            Array.Resize(ref _vertices, Math.Max(n, _vertices.Length * 2));
        }

        var uvs = CollectionsMarshal.AsSpan(mesh.Uvs);
        var colors = CollectionsMarshal.AsSpan(mesh.Colors);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        for (var i = 0; i < n; i++)
        {
            var color = colors[i];
            color.A *= alpha;
            var p = Vector3.Transform(positions[i], toCanvas);
            _vertices[i] = new UIVertex(p, color, uvs[i]);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        if (clip is { } c && !Overlaps(Rect.MinMax(min.X, min.Y, max.X, max.Y), c))
        {
            return false;
        }

        var triangles = CollectionsMarshal.AsSpan(mesh.Triangles);
        if (_indices.Length < triangles.Length)
        {
            Array.Resize(ref _indices, Math.Max(triangles.Length, _indices.Length * 2));
        }

        triangles.CopyTo(_indices);
        VertexCount = n;
        IndexCount = triangles.Length;
        return true;
    }

    /// <summary>What <see cref="CanvasGroup.AlphaAt"/> gives, without its per-call delegate.</summary>
    private static float GroupAlpha(Transform start)
    {
        var alpha = 1f;
        for (var t = start; t is not null; t = t.Parent)
        {
            foreach (var c in t.SceneObject.ComponentList)
            {
                if (c is CanvasGroup group && group.IsActiveAndEnabled)
                {
                    alpha *= group.Alpha;
                    if (group.IgnoreParentGroups)
                    {
                        return alpha;
                    }
                }
            }
        }

        return alpha;
    }

    private Rect CanvasRect(RectTransform rect)
    {
        rect.GetWorldCorners(_corners);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var corner in _corners)
        {
            var p = Vector3.Transform(corner, _toCanvas);
            min = Vector2.Min(min, new Vector2(p.X, p.Y));
            max = Vector2.Max(max, new Vector2(p.X, p.Y));
        }

        return Rect.MinMax(min.X, min.Y, max.X, max.Y);
    }

    private static Rect RectBounds(Rect r, Matrix4x4 m)
    {
        var a = Vector3.Transform(new Vector3(r.XMin, r.YMin, 0f), m);
        var b = Vector3.Transform(new Vector3(r.XMax, r.YMax, 0f), m);
        var c = Vector3.Transform(new Vector3(r.XMin, r.YMax, 0f), m);
        var d = Vector3.Transform(new Vector3(r.XMax, r.YMin, 0f), m);
        return Rect.MinMax(MathF.Min(MathF.Min(a.X, b.X), MathF.Min(c.X, d.X)), MathF.Min(MathF.Min(a.Y, b.Y), MathF.Min(c.Y, d.Y)),
            MathF.Max(MathF.Max(a.X, b.X), MathF.Max(c.X, d.X)), MathF.Max(MathF.Max(a.Y, b.Y), MathF.Max(c.Y, d.Y)));
    }

    private static Rect Intersect(Rect? a, Rect b) => a is { } r
        ? Rect.MinMax(MathF.Max(r.XMin, b.XMin), MathF.Max(r.YMin, b.YMin), MathF.Min(r.XMax, b.XMax), MathF.Min(r.YMax, b.YMax))
        : b;

    private static bool Overlaps(Rect bounds, Rect clip) =>
        bounds.XMax > clip.XMin && bounds.XMin < clip.XMax && bounds.YMax > clip.YMin && bounds.YMin < clip.YMax;
}
