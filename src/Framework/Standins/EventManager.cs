using System.Collections;

namespace VxFrame;

/// <summary>Stand-in event service: registers as <see cref="IEventService"/> at once.</summary>
public sealed class EventManager : ServiceBehaviour, IEventService
{
    protected override IEnumerator BindService()
    {
        Services.AddService<IEventService>(this);
        StandinLog.Registered(this, nameof(IEventService));
        yield break;
    }
}
