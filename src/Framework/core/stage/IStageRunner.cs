/*
 * Lets callers request a stage by type and scene name, read the current one and follow creation
 * progress and changes.
 */
namespace VxFrame;

/// <summary>The stage-switch service.</summary>
public interface IStageRunner : IService
{
    event EventHandler<CreateStageProgressChangeEventArgs>? CreateStageProgressChange;

    event EventHandler<StageChangeEventArgs>? StageChange;

    IStage? CurrentStage { get; }

    void ShowStage(Type stageType, string sceneName, bool isloadScene, Action<IStage>? addStageCallBack);

    void ReleaseGameStage();
}
