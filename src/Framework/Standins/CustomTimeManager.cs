using System.Collections;

namespace VxFrame;

/// <summary>Stand-in time service: registers under its own class at once.</summary>
public sealed class CustomTimeManager : ServiceBehaviour, IService
{
    protected override IEnumerator BindService()
    {
        Services.AddService<CustomTimeManager>(this);
        StandinLog.Registered(this, nameof(CustomTimeManager));
        yield break;
    }
}
