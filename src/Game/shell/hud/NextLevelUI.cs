using System.Globalization;
using Skyvane.Engine;
using Skyvane.Engine.UI;

namespace Skyvane.Stage;

/// <summary>The banner that announces the next level between two levels: the level's star picture and "Next LV" with its number.</summary>
public sealed class NextLevelUI : Behaviour
{
    public List<SceneObject?> stars = new();
    public Transform? starRoot;
    public Text? tips;

    public void InitUI(int level)
    {
        if (level < 1 || stars.Count < level)
        {
            return;
        }

        var star = stars[level - 1];
        if (star.IsAlive())
        {
            var ins = Instantiate(star!, starRoot, false);
            ins.SetActive(true);
        }

        if (tips is not null)
        {
            tips.Value = "Next LV" + level.ToString(CultureInfo.InvariantCulture);
        }
    }
}
