namespace Skyvane.Engine.UI;

/// <summary>How a content size fitter sizes one axis.</summary>
public enum FitMode
{
    Unconstrained,
    MinSize,
    PreferredSize,
}

/// <summary>Sizes its own rectangle to its layout's minimum or preferred size: lists that grow with their items, labels that fit their text.</summary>
public sealed class ContentSizeFitter : Behaviour, ILayoutController
{
    [SerializeField] private FitMode _horizontalFit;
    [SerializeField] private FitMode _verticalFit;

    public FitMode HorizontalFit
    {
        get => _horizontalFit;
        set => _horizontalFit = value;
    }

    public FitMode VerticalFit
    {
        get => _verticalFit;
        set => _verticalFit = value;
    }

    public void SetLayoutHorizontal() => Fit(Axis.Horizontal, _horizontalFit);

    public void SetLayoutVertical() => Fit(Axis.Vertical, _verticalFit);

    protected internal override void OnCreate() => UIElement.EnsureRect(this);

    protected internal override void OnActivate() => LayoutRebuilder.Register(this);

    protected internal override void OnDeactivate() => LayoutRebuilder.Unregister(this);

    private void Fit(Axis axis, FitMode mode)
    {
        if (mode == FitMode.Unconstrained)
        {
            return;
        }

        var rect = (RectTransform)Transform;
        var size = mode == FitMode.MinSize ? LayoutUtility.GetMinSize(rect, axis) : LayoutUtility.GetPreferredSize(rect, axis);
        rect.SetSizeWithCurrentAnchors(axis, size);
    }
}
