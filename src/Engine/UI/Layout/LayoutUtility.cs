namespace Skyvane.Engine.UI;

/// <summary>
/// Reads an object's layout sizes from its layout elements: the element of highest priority that has an opinion
/// wins, ties take the larger value. Preferred is never below minimum. No opinion at all reads as 0.
/// </summary>
public static class LayoutUtility
{
    public static float GetMinSize(RectTransform rect, Axis axis) =>
        Read(rect, axis == Axis.Horizontal ? static e => e.MinWidth : static e => e.MinHeight, 0f);

    public static float GetPreferredSize(RectTransform rect, Axis axis)
    {
        var min = GetMinSize(rect, axis);
        var preferred = Read(rect, axis == Axis.Horizontal ? static e => e.PreferredWidth : static e => e.PreferredHeight, 0f);
        return MathF.Max(min, preferred);
    }

    public static float GetFlexibleSize(RectTransform rect, Axis axis) =>
        Read(rect, axis == Axis.Horizontal ? static e => e.FlexibleWidth : static e => e.FlexibleHeight, 0f);

    public static float GetPreferredWidth(RectTransform rect) => GetPreferredSize(rect, Axis.Horizontal);

    public static float GetPreferredHeight(RectTransform rect) => GetPreferredSize(rect, Axis.Vertical);

    /// <summary>Whether a child takes part in its parent group's layout.</summary>
    internal static bool TakesPart(RectTransform child)
    {
        if (!child.SceneObject.ActiveInHierarchy)
        {
            return false;
        }

        var element = child.SceneObject.GetComponent<LayoutElement>();
        return element is null || !element.Enabled || !element.IgnoreLayout;
    }

    private static float Read(RectTransform rect, Func<ILayoutElement, float> value, float fallback)
    {
        var best = fallback;
        var bestPriority = int.MinValue;
        foreach (var c in rect.SceneObject.ComponentList)
        {
            if (c is not ILayoutElement e || (c is Behaviour b && !b.IsActiveAndEnabled))
            {
                continue;
            }

            var v = value(e);
            if (v < 0f)
            {
                continue;
            }

            if (e.LayoutPriority > bestPriority)
            {
                best = v;
                bestPriority = e.LayoutPriority;
            }
            else if (e.LayoutPriority == bestPriority && v > best)
            {
                best = v;
            }
        }

        return best;
    }
}
