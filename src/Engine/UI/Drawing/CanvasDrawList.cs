using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>
/// What one root canvas draws, back to front: its graphics in hierarchy order, each with its mesh in canvas
/// space, the canvas's matrix into the world (screen pixels for overlays) and the camera that draws it.
/// Rectangular masks become clip rectangles (a scissor); stencil masks give a depth and mark their own shape.
/// </summary>
public sealed class CanvasDrawList
{
    private CanvasDrawList(Canvas canvas, List<CanvasDrawItem> items)
    {
        Canvas = canvas;
        Items = items;
        CanvasToWorld = canvas.Transform.LocalToWorldMatrix;
        Camera = canvas.EventCamera;
        SortingOrder = canvas.SortingOrder;
    }

    public Canvas Canvas { get; }

    /// <summary>None for overlays, which draw over every camera in screen pixels.</summary>
    public Camera? Camera { get; }

    public int SortingOrder { get; }

    public Matrix4x4 CanvasToWorld { get; }

    public IReadOnlyList<CanvasDrawItem> Items { get; }

    /// <summary>Every active root canvas's list, in drawing order (camera canvases by depth and order, overlays last).</summary>
    public static List<CanvasDrawList> BuildAll()
    {
        Canvas.ForceUpdateCanvases();
        return Canvas.RootCanvasesInDrawOrder().Select(Build).ToList();
    }

    public static CanvasDrawList Build(Canvas canvas)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        var toCanvas = canvas.Transform.WorldToLocalMatrix;
        var items = new List<CanvasDrawItem>();
        var vh = new VertexHelper();
        foreach (var g in CanvasTraversal.Graphics(canvas, skipCanvasesWithOwnRaycaster: false))
        {
            var alpha = CanvasGroup.AlphaAt(g.Transform);
            var clip = ClipRect(g, toCanvas);
            if (alpha <= 0f || (clip is { } c && (c.Width <= 0f || c.Height <= 0f)))
            {
                continue;
            }

            g.PopulateMesh(vh);
            var toCanvasFromGraphic = g.Transform.LocalToWorldMatrix * toCanvas;
            var tint = g.TintColor;
            var vertices = new UIVertex[vh.CurrentVertCount];
            for (var i = 0; i < vertices.Length; i++)
            {
                var v = vh.Vertices[i];
                v.Position = Vector3.Transform(v.Position, toCanvasFromGraphic);
                v.Color = v.Color * tint;
                v.Color.A *= alpha;
                vertices[i] = v;
            }

            if (clip is { } r && vertices.Length > 0 && !Overlaps(vertices, r))
            {
                continue;
            }

            var mask = g.SceneObject.GetComponent<Mask>();
            var writesStencil = mask is not null && mask.IsActiveAndEnabled;
            items.Add(new CanvasDrawItem(g, g.MainTexture, g.Material, vertices, vh.Indices.ToArray(), clip, StencilDepth(g),
                writesStencil, !writesStencil || mask!.ShowMaskGraphic));
        }

        return new CanvasDrawList(canvas, items);
    }

    /// <summary>The intersection of the rectangles of the active rect masks above the graphic, in canvas space.</summary>
    private static Rect? ClipRect(Graphic g, Matrix4x4 toCanvas)
    {
        Rect? clip = null;
        for (var t = g.Transform.Parent; t is not null; t = t.Parent)
        {
            var m = t.SceneObject.GetComponent<RectMask2D>();
            if (m is null || !m.IsActiveAndEnabled)
            {
                continue;
            }

            var corners = new Vector3[4];
            m.RectTransform.GetWorldCorners(corners);
            var min = new Vector2(float.MaxValue);
            var max = new Vector2(float.MinValue);
            foreach (var c in corners)
            {
                var p = Vector3.Transform(c, toCanvas);
                min = Vector2.Min(min, new Vector2(p.X, p.Y));
                max = Vector2.Max(max, new Vector2(p.X, p.Y));
            }

            var r = Rect.MinMax(min.X, min.Y, max.X, max.Y);
            clip = clip is { } c0
                ? Rect.MinMax(MathF.Max(c0.XMin, r.XMin), MathF.Max(c0.YMin, r.YMin), MathF.Min(c0.XMax, r.XMax), MathF.Min(c0.YMax, r.YMax))
                : r;
        }

        return clip;
    }

    /// <summary>How many stencil masks lie above the graphic (its own mask not counted).</summary>
    private static int StencilDepth(Graphic g)
    {
        var depth = 0;
        for (var t = g.Transform.Parent; t is not null; t = t.Parent)
        {
            if (t.SceneObject.GetComponent<Mask>() is { } m && m.IsActiveAndEnabled)
            {
                depth++;
            }
        }

        return depth;
    }

    private static bool Overlaps(UIVertex[] vertices, Rect clip)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var v in vertices)
        {
            min = Vector2.Min(min, new Vector2(v.Position.X, v.Position.Y));
            max = Vector2.Max(max, new Vector2(v.Position.X, v.Position.Y));
        }

        return max.X > clip.XMin && min.X < clip.XMax && max.Y > clip.YMin && min.Y < clip.YMax;
    }
}
