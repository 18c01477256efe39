namespace VxFrame;

/// <summary>Stand-in: the scene service's interface.</summary>
public interface ISceneLoad : IService
{
    bool Loading { get; }

    void LoadScene(string sceneName);
}
