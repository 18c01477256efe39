using System.Globalization;
using Skyvane.Engine;
using Skyvane.Engine.UI;
using VxFrame;

namespace Skyvane;

/// <summary>The content of the small gold pop-up: "+" and the amount just paid; it closes its pop-up after 2 s.</summary>
public sealed class AddGoldAnim : Behaviour
{
    public Text? goldCount;

    protected override void OnFirstFrame()
    {
        if (goldCount is not null)
        {
            goldCount.Value = "+" + UserDataMgr.Instance.curAddGoldCount.ToString(CultureInfo.InvariantCulture);
        }

        // Real time, so the pop-up also closes over the revive pop-up, where the game stands at time scale 0.
        StartRoutine(CloseLater());
    }

    public void Close() => GetComponent<PopLayoutHolder>()?.GetPopLayout()?.dispose();

    private System.Collections.IEnumerator CloseLater()
    {
        yield return new WaitForSecondsRealtime(2f);
        Close();
    }
}
