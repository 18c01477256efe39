namespace VxAction;

/// <summary>Horizontal alignment of a text.</summary>
public enum CCTextAlignment
{
    Left = 0,
    Center = 1,
    Right = 2,
}
