namespace VxFrame;

/// <summary>Where a tip box goes relative to its point; there is deliberately no member with the value 4.</summary>
public enum TipsAnchor
{
    UpperLeft = 0,
    UpperCenter = 1,
    UpperRight = 2,
    MiddleLeft = 3,
    MiddleRight = 5,
    LowerLeft = 6,
    LowerCenter = 7,
    LowerRight = 8,
    Center = 9,
    AutoAnchor = 10,
    MiddleCenter = 11,
}
