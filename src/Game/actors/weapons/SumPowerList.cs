using Skyvane.Engine;

namespace Skyvane;

/// <summary>A weapon's total damage per second at each of the five power classes: entry c - 1 is class c.</summary>
public sealed class SumPowerList : Behaviour
{
    public int[] value = new int[5];
}
