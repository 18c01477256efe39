using System.Collections;

namespace VxFrame;

/// <summary>Stand-in camera service: registers under its own class at once.</summary>
public sealed class VxCameraManager : ServiceBehaviour, IService
{
    protected override IEnumerator BindService()
    {
        Services.AddService<VxCameraManager>(this);
        StandinLog.Registered(this, nameof(VxCameraManager));
        yield break;
    }
}
