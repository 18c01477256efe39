namespace VxAction;

/// <summary>Vertical alignment of a text.</summary>
public enum CCVerticalTextAlignment
{
    Top,
    Center,
    Bottom,
}
