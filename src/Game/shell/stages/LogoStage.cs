/*
 * Shows the logo panel, then moves on to the main menu by a timer. buildUI finishes once the panel
 * has loaded, while Enter starts GoToMain, whose three seconds count from Enter.
 */
using System.Collections;
using Skyvane.Engine;
using Skyvane.ResConfig;
using VxFrame;

namespace Skyvane.Stage;

/// <summary>The stage shown at launch: the logo for three seconds, then the main menu, and the adverts start.</summary>
public sealed class LogoStage : BaseStage
{
    public override void InitCameraCanvas()
    {
        base.InitCameraCanvas();
        ScreenStages.UseUICamera(this);
    }

    public override IEnumerator buildWorld()
    {
        yield return base.buildWorld();
    }

    public override IEnumerator buildUI()
    {
        yield return base.buildUI();
        if (PanelMgr.ShowScreenPanel<LogoPanel>(PanelRepository.LogoScreen) is not { } panel)
        {
            // Without a panel there is nothing to wait for, so the build ends normally.
            yield break;
        }

        while (!panel.Loaded)
        {
            yield return null;
        }
    }

    public override void Enter()
    {
        base.Enter();
        StartRoutine(GoToMain());
    }

    private static IEnumerator GoToMain()
    {
        yield return new WaitForSeconds(3f);
        // The switch is requested before the adverts start; a missing AdMgr skips only the
        // adverts.
        SystemManager.showStage<MainStage>(StageRepository.MainStage.SceneName, true, null);
        AdMgr.Instance?.InitAllAd();
    }
}
