using System.Collections;

namespace VxFrame;

/// <summary>
/// Stand-in scene service: registers as <see cref="ISceneLoad"/> at once; a scene load only
/// records the name, as there are no packaged scenes yet.
/// </summary>
public sealed class SceneLoader : ServiceBehaviour, ISceneLoad
{
    public bool Loading => false;

    public string? LastSceneName { get; private set; }

    public void LoadScene(string sceneName) => LastSceneName = sceneName;

    protected override IEnumerator BindService()
    {
        Services.AddService<ISceneLoad>(this);
        StandinLog.Registered(this, nameof(ISceneLoad));
        yield break;
    }
}
