namespace Skyvane.Engine.UI;

/// <summary>Where text sits in its rectangle.</summary>
public enum TextAnchor
{
    UpperLeft,
    UpperCenter,
    UpperRight,
    MiddleLeft,
    MiddleCenter,
    MiddleRight,
    LowerLeft,
    LowerCenter,
    LowerRight,
}

/// <summary>Whether text wraps at the rectangle's width or runs past it.</summary>
public enum HorizontalWrapMode
{
    Wrap,
    Overflow,
}

/// <summary>Whether lines below the rectangle are dropped or drawn past it.</summary>
public enum VerticalWrapMode
{
    Truncate,
    Overflow,
}
