namespace Skyvane;

/// <summary>Marks a wall piece that cannot be broken; no code looks for it.</summary>
public sealed class StaticBrick : Brick
{
}
