using Skyvane.Engine;

namespace Skyvane;

/// <summary>A designer's note of a wall piece's hit points; nothing reads it.</summary>
public sealed class BrickHpTool : Behaviour
{
    public int brickHp = 500;
}
