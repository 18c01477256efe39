/*
 * Sizes and places the children of a group along a row or column. The rebuilder calls the
 * horizontal pass and later the vertical one, and both run SetChildrenAlongAxis, which treats an
 * axis either as the stacking direction or as the one across it, depending on IsVertical.
 * ChildSizes supplies the sizes both to that placement and to Calculate, which totals them for the
 * sizes this group reports to its own parent. No result is kept between calls, so changed settings
 * or children count from the next pass.
 */
namespace Skyvane.Engine.UI;

/// <summary>
/// Lays its children out in one row or one column with spacing: each child gets its minimum, preferred and a
/// share of the spare room by its flexible size; across the row, children fill or align in the inner height.
/// </summary>
public abstract class HorizontalOrVerticalLayoutGroup : LayoutGroup
{
    [SerializeField] private float _spacing;
    /// <summary>
    /// Force expand raises a child's flexible size to at least 1, so by default children share
    /// spare room without asking for it.
    /// </summary>
    [SerializeField] private bool _childForceExpandWidth = true;
    [SerializeField] private bool _childForceExpandHeight = true;
    /// <summary>
    /// While control is off, a child keeps its own size and is only aligned inside the slot
    /// computed for it.
    /// </summary>
    [SerializeField] private bool _childControlWidth;
    [SerializeField] private bool _childControlHeight;
    [SerializeField] private bool _reverseArrangement;

    public float Spacing
    {
        get => _spacing;
        set => _spacing = value;
    }

    public bool ChildForceExpandWidth
    {
        get => _childForceExpandWidth;
        set => _childForceExpandWidth = value;
    }

    public bool ChildForceExpandHeight
    {
        get => _childForceExpandHeight;
        set => _childForceExpandHeight = value;
    }

    /// <summary>Whether the group sets its children's widths from their layout sizes (else it only places them).</summary>
    public bool ChildControlWidth
    {
        get => _childControlWidth;
        set => _childControlWidth = value;
    }

    public bool ChildControlHeight
    {
        get => _childControlHeight;
        set => _childControlHeight = value;
    }

    public bool ReverseArrangement
    {
        get => _reverseArrangement;
        set => _reverseArrangement = value;
    }

    protected abstract bool IsVertical { get; }

    public override void SetLayoutHorizontal() => SetChildrenAlongAxis(Axis.Horizontal);

    public override void SetLayoutVertical() => SetChildrenAlongAxis(Axis.Vertical);

    protected override (float Min, float Preferred, float Flexible) Calculate(Axis axis)
    {
        var padding = axis == Axis.Horizontal ? Padding.Horizontal : Padding.Vertical;
        // True when this axis is not the stacking one, such as the vertical axis of a row.
        var across = IsVertical != (axis == Axis.Vertical);
        float totalMin = padding, totalPreferred = padding, totalFlexible = 0f;
        var children = Children();
        foreach (var child in children)
        {
            var (min, preferred, flexible) = ChildSizes(child, axis);
            if (across)
            {
                // Across the stack the largest child decides, so children are compared rather than
                // summed.
                totalMin = MathF.Max(min + padding, totalMin);
                totalPreferred = MathF.Max(preferred + padding, totalPreferred);
                totalFlexible = MathF.Max(flexible, totalFlexible);
            }
            else
            {
                totalMin += min + _spacing;
                totalPreferred += preferred + _spacing;
                totalFlexible += flexible;
            }
        }

        if (!across && children.Count > 0)
        {
            // The loop added spacing after each child, the last included. Three children of 20
            // with spacing 5 and padding 10 give 10 + 75 - 5 = 80.
            totalMin -= _spacing;
            totalPreferred -= _spacing;
        }

        return (totalMin, MathF.Max(totalMin, totalPreferred), totalFlexible);
    }

    private void SetChildrenAlongAxis(Axis axis)
    {
        var size = SizeOf(RectTransform, axis);
        var control = axis == Axis.Horizontal ? _childControlWidth : _childControlHeight;
        // The anchor counts row by row in threes, so the remainder is the column and the quotient
        // the row: MiddleRight is 5, giving 1 horizontally and 0.5 vertically.
        var alignment = axis == Axis.Horizontal ? ((int)ChildAlignment % 3) * 0.5f : ((int)ChildAlignment / 3) * 0.5f;
        var across = IsVertical != (axis == Axis.Vertical);
        var children = Children();
        if (_reverseArrangement)
        {
            // Children() builds a new list on each call, so reversing it leaves the sibling order
            // untouched.
            children.Reverse();
        }

        if (across)
        {
            var inner = size - (axis == Axis.Horizontal ? Padding.Horizontal : Padding.Vertical);
            foreach (var child in children)
            {
                var (min, preferred, flexible) = ChildSizes(child, axis);
                // With inner room 100 and preferred 60, a child without flexible size gets 60,
                // while a flexible one fills the 100.
                var required = Math.Clamp(inner, min, flexible > 0f ? size : preferred);
                var start = StartOffset(axis, required);
                if (control)
                {
                    SetChildAlongAxis(child, axis, start, required);
                }
                else
                {
                    SetChildAlongAxis(child, axis, start + ((required - SizeOf(child, axis)) * alignment));
                }
            }

            return;
        }

        var (totalMin, totalPreferred, totalFlexible) = Calculate(axis);
        var pos = axis == Axis.Horizontal ? (float)Padding.Left : Padding.Top;
        var flexMultiplier = 0f;
        var surplus = size - totalPreferred;
        if (surplus > 0f)
        {
            if (totalFlexible == 0f)
            {
                // StartOffset adds the padding itself, so it is taken out here to avoid counting
                // it twice. With flexible children the block isn't shifted, as they absorb the
                // surplus.
                pos = StartOffset(axis, totalPreferred - (axis == Axis.Horizontal ? Padding.Horizontal : Padding.Vertical));
            }
            else
            {
                flexMultiplier = surplus / totalFlexible;
            }
        }

        // Between the totals, children grow evenly from minimum to preferred: size 150 with totals
        // 100 and 200 gives 0.5, so a child of 20 to 60 gets 40. Equal totals would divide by
        // zero, hence the 0.
        var minMaxLerp = totalMin != totalPreferred ? Math.Clamp((size - totalMin) / (totalPreferred - totalMin), 0f, 1f) : 0f;
        foreach (var child in children)
        {
            var (min, preferred, flexible) = ChildSizes(child, axis);
            var childSize = min + ((preferred - min) * minMaxLerp) + (flexible * flexMultiplier);
            if (control)
            {
                SetChildAlongAxis(child, axis, pos, childSize);
            }
            else
            {
                // A child of 40 in a slot of 100, centred, moves in by 30; the next child still
                // starts after the whole slot.
                SetChildAlongAxis(child, axis, pos + ((childSize - SizeOf(child, axis)) * alignment));
            }

            pos += childSize + _spacing;
        }
    }

    private (float Min, float Preferred, float Flexible) ChildSizes(RectTransform child, Axis axis)
    {
        var control = axis == Axis.Horizontal ? _childControlWidth : _childControlHeight;
        var expand = axis == Axis.Horizontal ? _childForceExpandWidth : _childForceExpandHeight;
        float min, preferred, flexible;
        if (control)
        {
            min = LayoutUtility.GetMinSize(child, axis);
            preferred = LayoutUtility.GetPreferredSize(child, axis);
            flexible = LayoutUtility.GetFlexibleSize(child, axis);
        }
        else
        {
            // Equal minimum and preferred keep the slot from shrinking below the child's current
            // size.
            min = preferred = SizeOf(child, axis);
            flexible = 0f;
        }

        if (expand)
        {
            flexible = MathF.Max(flexible, 1f);
        }

        return (min, preferred, flexible);
    }
}
