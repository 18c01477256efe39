using System.Collections;

namespace VxFrame;

/// <summary>
/// The event service: every subscriber receives each raised event at once, on the raising thread, in
/// subscription order. Main thread only; the handler list has no lock.
/// </summary>
public sealed class EventManager : ServiceBehaviour, IEventService
{
    private EventHandler<EventRaiseEventArgs>? _eventRaise;

    /// <summary>Removing a handler takes its last occurrence; the last removal leaves no list.</summary>
    public event EventHandler<EventRaiseEventArgs>? EventRaise
    {
        add => _eventRaise += value;
        remove => _eventRaise -= value;
    }

    /// <summary>
    /// Does nothing without subscribers. A handler that throws is not caught: the exception leaves this
    /// call and the handlers after it are not called.
    /// </summary>
    public void Notify(Event notification)
    {
        var handlers = _eventRaise;
        if (handlers is null)
            return;
        handlers(this, new EventRaiseEventArgs(notification));
    }

    protected override IEnumerator BindService()
    {
        Services.AddService<IEventService>(this);
        yield break;
    }
}
