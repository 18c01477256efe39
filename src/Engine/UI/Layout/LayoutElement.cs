/*
 * Holds size values that LayoutUtility reads when a group or fitter asks for this object's sizes.
 * The setters only store, so a change shows when layout next runs.
 */
namespace Skyvane.Engine.UI;

/// <summary>Overrides the sizes layout reads from an object, or takes the object out of its group's layout.</summary>
public sealed class LayoutElement : Behaviour, ILayoutElement
{
    /// <summary>
    /// Honoured by LayoutUtility.TakesPart only while this component is enabled; the parent group
    /// then skips the object and leaves its rectangle alone.
    /// </summary>
    [SerializeField] private bool _ignoreLayout;
    /// <summary>
    /// A negative value is passed over, so another element on the object can answer for that size.
    /// </summary>
    [SerializeField] private float _minWidth = -1f;
    [SerializeField] private float _minHeight = -1f;
    [SerializeField] private float _preferredWidth = -1f;
    [SerializeField] private float _preferredHeight = -1f;
    [SerializeField] private float _flexibleWidth = -1f;
    [SerializeField] private float _flexibleHeight = -1f;
    /// <summary>
    /// Higher than the 0 of Text and the layout groups, so a preferred width of 30 here beats a
    /// label's 80.
    /// </summary>
    [SerializeField] private int _layoutPriority = 1;

    public bool IgnoreLayout
    {
        get => _ignoreLayout;
        set => _ignoreLayout = value;
    }

    public float MinWidth
    {
        get => _minWidth;
        set => _minWidth = value;
    }

    public float MinHeight
    {
        get => _minHeight;
        set => _minHeight = value;
    }

    public float PreferredWidth
    {
        get => _preferredWidth;
        set => _preferredWidth = value;
    }

    public float PreferredHeight
    {
        get => _preferredHeight;
        set => _preferredHeight = value;
    }

    public float FlexibleWidth
    {
        get => _flexibleWidth;
        set => _flexibleWidth = value;
    }

    public float FlexibleHeight
    {
        get => _flexibleHeight;
        set => _flexibleHeight = value;
    }

    public int LayoutPriority
    {
        get => _layoutPriority;
        set => _layoutPriority = value;
    }
}
