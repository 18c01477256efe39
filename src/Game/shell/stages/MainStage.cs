using System.Collections;
using Skyvane.ResConfig;
using VxFrame;

namespace Skyvane.Stage;

/// <summary>The menu stage: its screen panel carries the main menu.</summary>
public sealed class MainStage : BaseStage
{
    public override void InitCameraCanvas()
    {
        base.InitCameraCanvas();
        ScreenStages.UseUICamera(this);
    }

    public override IEnumerator buildUI() => ScreenStages.ShowScreen(this, PanelRepository.MainScreen);
}
