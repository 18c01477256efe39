namespace Skyvane;

/// <summary>The animator-driven paths of <see cref="MecanimMove"/>; the name of each is its animator trigger.</summary>
public enum MecanimMoveType
{
    None = 0,
    From_Left_Circle = 1,
    From_Right_Circle = 2,
}
