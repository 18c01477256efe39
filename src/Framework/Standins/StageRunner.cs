using System.Collections;
using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// Stand-in stage runner: registers as <see cref="IStageRunner"/> at once, then waits one frame
/// where the real one waits for the stage template. A stage request is only logged.
/// </summary>
public sealed class StageRunner : ServiceBehaviour, IStageRunner
{
    public IStage? CurrentStage => null;

    public void ShowStage(Type stageType, string sceneName, bool isloadScene, Action<IStage>? addStageCallBack) =>
        EngineLog.Log("StageRunner (stand-in) asked for stage " + stageType.Name + " of scene \"" + sceneName + "\"");

    protected override IEnumerator BindService()
    {
        Services.AddService<IStageRunner>(this);
        StandinLog.Registered(this, nameof(IStageRunner));
        yield return null;
    }
}
