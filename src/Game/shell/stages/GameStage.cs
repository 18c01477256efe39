using System.Collections;
using Skyvane.ResConfig;
using VxFrame;

namespace Skyvane.Stage;

/// <summary>The stage where a run is played; the run itself lives in its scene.</summary>
public sealed class GameStage : BaseStage
{
    public override void InitCameraCanvas()
    {
        base.InitCameraCanvas();
        ScreenStages.UseUICamera(this);
    }

    public override IEnumerator buildUI() => ScreenStages.ShowScreen(this, PanelRepository.GameScreen);
}
