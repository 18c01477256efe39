using Skyvane.Engine;

namespace Skyvane;

/// <summary>Temporary stand-in for a pickup until the pickups land; replace it with the real type. Only its kind is modelled.</summary>
public class DropItem : Behaviour
{
    public DropItemType dropItemType = DropItemType.Invalid;
}
