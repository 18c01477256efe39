using Skyvane.Engine;

namespace Skyvane;

/// <summary>What an enemy drops at its death: a coin count range (both ends included) and a chance of one tool from a list.</summary>
public sealed class DropItemsConfig : Behaviour
{
    public int minDropCoinCount = 1;

    public int maxDropCoinCount = 1;

    /// <summary>Pickup templates the enemy may drop; each must be registered in the run's pool.</summary>
    public List<SceneObject?> dropToolList = new();

    /// <summary>Chance from 0 to 1 that the enemy drops a tool.</summary>
    public float dropToolChance;
}
