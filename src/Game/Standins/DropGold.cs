namespace Skyvane;

/// <summary>Temporary stand-in for a coin until the pickups land; replace it with the real type. Only its value is modelled.</summary>
public sealed class DropGold : DropItem
{
    public int goldValue = 10;
}
