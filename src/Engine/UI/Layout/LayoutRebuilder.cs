namespace Skyvane.Engine.UI;

/// <summary>
/// Runs layout: every active controller, parents before children and a fitter before the group on its own object,
/// first across (widths), then down (heights, which may depend on the widths, as wrapped text does).
/// </summary>
public static class LayoutRebuilder
{
    public static void RebuildAll() => Rebuild(null);

    /// <summary>Lays out the controllers at and below one rectangle now.</summary>
    public static void ForceRebuildLayoutImmediate(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Rebuild(root);
    }

    internal static void Register(ILayoutController c) => UIRegistry.ForCurrentWorld.LayoutControllers.Add(c);

    internal static void Unregister(ILayoutController c) => UIRegistry.ForCurrentWorld.LayoutControllers.Remove(c);

    /// <summary>The controller list of the last rebuild, kept for the next (a rebuild inside a rebuild takes a new one), so layout each step allocates nothing.</summary>
    private static List<(int Depth, int Kind, ILayoutController Controller)>? _spare;

    private static void Rebuild(RectTransform? root)
    {
        var controllers = _spare ?? new List<(int Depth, int Kind, ILayoutController Controller)>();
        _spare = null;
        try
        {
            foreach (var c in UIRegistry.ForCurrentWorld.LayoutControllers)
            {
                var component = (Component)c;
                if (root is not null && !component.Transform.IsChildOf(root))
                {
                    continue;
                }

                controllers.Add((Depth(component.Transform), c is LayoutGroup ? 1 : 0, c));
            }

            controllers.Sort(static (a, b) => a.Depth != b.Depth ? a.Depth.CompareTo(b.Depth) : a.Kind.CompareTo(b.Kind));
            foreach (var (_, _, c) in controllers)
            {
                c.SetLayoutHorizontal();
            }

            foreach (var (_, _, c) in controllers)
            {
                c.SetLayoutVertical();
            }
        }
        finally
        {
            controllers.Clear();
            _spare = controllers;
        }
    }

    private static int Depth(Transform t)
    {
        var d = 0;
        for (var p = t.Parent; p is not null; p = p.Parent)
        {
            d++;
        }

        return d;
    }
}
