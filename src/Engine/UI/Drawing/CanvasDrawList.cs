using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>
/// What one root canvas draws, back to front: its graphics and skeleton graphics in hierarchy order, each with its mesh in canvas
/// space, the canvas's matrix into the world (screen pixels for overlays) and the camera that draws it.
/// Rectangular masks become clip rectangles (a scissor); stencil masks give a depth and mark their own shape.
/// </summary>
/// <remarks>
/// What lives where: <c>UI/Drawing</c> is the one home of UI drawing in the engine — the walk of a canvas's
/// graphics into draw items, the draw list, the canvas passes that put canvases into a camera's picture and the
/// text runs they hand on, and the immediate-mode overlay label. The desktop backend's <c>Rendering/</c> turns
/// these into GPU draws.
/// </remarks>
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
        var items = new List<CanvasDrawItem>();
        var walker = new CanvasGraphicWalker();
        walker.Begin(canvas);
        while (walker.MoveNext())
        {
            if (walker.Graphic is { } g)
            {
                items.Add(new CanvasDrawItem(g, g.MainTexture, g.Material, walker.Vertices.ToArray(), walker.Indices.ToArray(), walker.RectMaskClip,
                    walker.StencilDepth, walker.WritesStencil, walker.ColorVisible));
                continue;
            }

            // A skeleton draws one item per texture run, all over the same vertices.
            var vertices = walker.Vertices.ToArray();
            foreach (var run in walker.Submeshes)
            {
                items.Add(new CanvasDrawItem(walker.Drawable, run.Texture as Texture, null, vertices, walker.Indices.Slice(run.FirstIndex, run.IndexCount).ToArray(),
                    walker.RectMaskClip, walker.StencilDepth, false, true));
            }
        }

        return new CanvasDrawList(canvas, items);
    }
}
