namespace VxFrame;

/// <summary>Stand-in: the stage runner's interface, with what the system manager calls.</summary>
public interface IStageRunner : IService
{
    IStage? CurrentStage { get; }

    void ShowStage(Type stageType, string sceneName, bool isloadScene, Action<IStage>? addStageCallBack);
}
