using Skyvane.Engine;

namespace Skyvane;

/// <summary>
/// Temporary stand-in for the boss result overlay until the results land; replace it with the real type. Showing
/// activates its object and records the level; hiding deactivates it.
/// </summary>
public sealed class BossBalanceUI : Behaviour
{
    [NonSerializedState]
    public int shownLevel = -1;

    public void Show(int levelIndex)
    {
        shownLevel = levelIndex;
        SceneObject.SetActive(true);
    }

    public void Hide() => SceneObject.SetActive(false);
}
