using Skyvane.Engine;

namespace Skyvane;

/// <summary>Temporary stand-in for the level manager until it lands; replace it with the real type.</summary>
public sealed class LevelMgr : Behaviour
{
}
