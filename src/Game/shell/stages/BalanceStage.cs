/*
 * Draws the results stage with the shared UI camera and builds its interface by waiting until the
 * balance screen panel has loaded.
 */
using System.Collections;
using Skyvane.ResConfig;
using VxFrame;

namespace Skyvane.Stage;

/// <summary>The results stage that follows a run.</summary>
public sealed class BalanceStage : BaseStage
{
    public override void InitCameraCanvas()
    {
        base.InitCameraCanvas();
        ScreenStages.UseUICamera(this);
    }

    public override IEnumerator buildUI() => ScreenStages.ShowScreen(this, PanelRepository.BalanceScreen);
}
