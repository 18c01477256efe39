using System.Collections;
using VxFrame;

namespace Skyvane.Stage;

/// <summary>The shared build step of the stages that only show their screen panel and wait until it has loaded.</summary>
internal static class ScreenStages
{
    public static IEnumerator ShowScreen(BaseStage stage, PanelDescriptor screen)
    {
        var panel = stage.PanelMgr.ShowScreenPanel<UIPanel>(screen);
        if (panel is null)
        {
            yield break;
        }

        while (!panel.Loaded)
        {
            yield return null;
        }
    }
}
