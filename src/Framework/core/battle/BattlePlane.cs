using Skyvane.Engine;

namespace Lumen.Battle.LevelHelper;

/// <summary>Marks the plane a battle is played on in a level scene; it carries no behaviour of its own.</summary>
public sealed class BattlePlane : Behaviour
{
}
