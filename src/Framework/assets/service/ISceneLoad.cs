namespace VxFrame;

/// <summary>The scene service: loads a stage's scene by name and reports whether loading goes on.</summary>
public interface ISceneLoad : IService
{
    event EventHandler? SceneLoadEndHandler;

    void LoadScene(string scene);

    bool Loading { get; }
}
