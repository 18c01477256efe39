using System.Collections;

namespace VxFrame;

/// <summary>Stand-in scene service: registers as <see cref="ISceneLoad"/> at once.</summary>
public sealed class SceneLoader : ServiceBehaviour, ISceneLoad
{
    protected override IEnumerator BindService()
    {
        Services.AddService<ISceneLoad>(this);
        StandinLog.Registered(this, nameof(ISceneLoad));
        yield break;
    }
}
