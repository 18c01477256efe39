namespace Skyvane.Engine.UI;

/// <summary>
/// Walks a canvas's tree in draw order (depth first, sibling order, later on top) and numbers its graphics,
/// skipping inactive objects and disabled graphics.
/// </summary>
internal static class CanvasTraversal
{
    public static List<Graphic> Graphics(Canvas canvas, bool skipCanvasesWithOwnRaycaster)
    {
        var list = new List<Graphic>();
        Graphics(canvas, skipCanvasesWithOwnRaycaster, list);
        return list;
    }

    /// <summary>Fills a caller's list (cleared first), so a per-frame walk allocates nothing.</summary>
    public static void Graphics(Canvas canvas, bool skipCanvasesWithOwnRaycaster, List<Graphic> into)
    {
        into.Clear();
        var depth = 0;
        Visit(canvas.Transform, canvas, into, ref depth, skipCanvasesWithOwnRaycaster);
    }

    private static void Visit(Transform t, Canvas root, List<Graphic> into, ref int depth, bool skipOwnRaycaster)
    {
        var obj = t.SceneObject;
        if (!obj.ActiveInHierarchy)
        {
            return;
        }

        if (t != root.Transform && skipOwnRaycaster)
        {
            var nested = obj.GetComponent<Canvas>();
            if (nested is not null && nested.Enabled && obj.GetComponent<GraphicRaycaster>() is { Enabled: true })
            {
                return;
            }
        }

        foreach (var c in obj.ComponentList)
        {
            if (c is Graphic g && g.IsActiveAndEnabled)
            {
                g.Depth = depth++;
                into.Add(g);
            }
        }

        for (var i = 0; i < t.ChildCount; i++)
        {
            Visit(t.GetChild(i), root, into, ref depth, skipOwnRaycaster);
        }
    }
}
