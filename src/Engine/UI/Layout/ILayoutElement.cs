namespace Skyvane.Engine.UI;

/// <summary>
/// What an element tells layout about its size: minimum, preferred and flexible (share of spare room) per axis;
/// -1 means "no opinion". Among several on one object the highest priority with an opinion wins.
/// </summary>
public interface ILayoutElement
{
    float MinWidth { get; }

    float PreferredWidth { get; }

    float FlexibleWidth { get; }

    float MinHeight { get; }

    float PreferredHeight { get; }

    float FlexibleHeight { get; }

    int LayoutPriority { get; }
}
