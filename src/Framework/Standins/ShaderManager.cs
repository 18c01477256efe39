using System.Collections;

namespace VxFrame;

/// <summary>
/// Stand-in shader service: waits one frame, where the real one waits for its shader bundle, then
/// registers under its own class.
/// </summary>
public sealed class ShaderManager : ServiceBehaviour, IService
{
    protected override IEnumerator BindService()
    {
        yield return null;
        Services.AddService<ShaderManager>(this);
        StandinLog.Registered(this, nameof(ShaderManager));
    }
}
