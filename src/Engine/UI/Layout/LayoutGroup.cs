using System.Numerics;

namespace Skyvane.Engine.UI;

/// <summary>
/// Base of the components that place their children: padding, child alignment, and the sizes the group reports
/// to layout from its children. Children are placed from the top left, as rows and columns are read.
/// </summary>
public abstract class LayoutGroup : Behaviour, ILayoutController, ILayoutElement
{
    [SerializeField] private RectOffset _padding = new();
    [SerializeField] private TextAnchor _childAlignment = TextAnchor.UpperLeft;

    public RectOffset Padding
    {
        get => _padding;
        set => _padding = value ?? new RectOffset();
    }

    public TextAnchor ChildAlignment
    {
        get => _childAlignment;
        set => _childAlignment = value;
    }

    public RectTransform RectTransform => UIElement.RectOf(this);

    public float MinWidth => Calculate(Axis.Horizontal).Min;

    public float PreferredWidth => Calculate(Axis.Horizontal).Preferred;

    public float FlexibleWidth => Calculate(Axis.Horizontal).Flexible;

    public float MinHeight => Calculate(Axis.Vertical).Min;

    public float PreferredHeight => Calculate(Axis.Vertical).Preferred;

    public float FlexibleHeight => Calculate(Axis.Vertical).Flexible;

    public int LayoutPriority => 0;

    public abstract void SetLayoutHorizontal();

    public abstract void SetLayoutVertical();

    protected internal override void OnCreate() => UIElement.EnsureRect(this);

    protected internal override void OnActivate() => LayoutRebuilder.Register(this);

    protected internal override void OnDeactivate() => LayoutRebuilder.Unregister(this);

    /// <summary>The group's own minimum, preferred and flexible size along an axis, from its children.</summary>
    protected abstract (float Min, float Preferred, float Flexible) Calculate(Axis axis);

    /// <summary>The children that take part in layout, in sibling order.</summary>
    protected List<RectTransform> Children()
    {
        var list = new List<RectTransform>();
        var rect = RectTransform;
        for (var i = 0; i < rect.ChildCount; i++)
        {
            if (rect.GetChild(i) is RectTransform child && LayoutUtility.TakesPart(child))
            {
                list.Add(child);
            }
        }

        return list;
    }

    /// <summary>Where content of the given size starts along an axis, by the child alignment (y measured down from the top).</summary>
    protected float StartOffset(Axis axis, float requiredWithoutPadding)
    {
        var i = (int)axis;
        var available = i == 0 ? RectTransform.Rect.Width : RectTransform.Rect.Height;
        var padding = i == 0 ? _padding.Horizontal : _padding.Vertical;
        var surplus = available - (requiredWithoutPadding + padding);
        var alignment = i == 0 ? ((int)_childAlignment % 3) * 0.5f : ((int)_childAlignment / 3) * 0.5f;
        return (i == 0 ? _padding.Left : _padding.Top) + (surplus * alignment);
    }

    /// <summary>Places a child from the parent's left or top edge, with a size, anchoring it there.</summary>
    protected static void SetChildAlongAxis(RectTransform child, Axis axis, float pos, float size) =>
        child.SetInsetAndSizeFromParentEdge(axis == Axis.Horizontal ? Edge.Left : Edge.Top, pos, size);

    /// <summary>Places a child from the parent's left or top edge keeping its size.</summary>
    protected static void SetChildAlongAxis(RectTransform child, Axis axis, float pos) =>
        SetChildAlongAxis(child, axis, pos, axis == Axis.Horizontal ? child.Rect.Width : child.Rect.Height);

    protected static float SizeOf(RectTransform rect, Axis axis) => axis == Axis.Horizontal ? rect.Rect.Width : rect.Rect.Height;

    protected static Vector2 Unit(Axis axis) => axis == Axis.Horizontal ? Vector2.UnitX : Vector2.UnitY;
}
