using Skyvane.Engine;

namespace Skyvane;

/// <summary>Temporary stand-in for the level-entry transition until it lands; replace it with the real type.</summary>
public sealed class CrossingMgr : Behaviour
{
}
