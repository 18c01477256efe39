namespace VxFrame;

/// <summary>Carries one raised <see cref="Event"/> to the subscribers of the event service.</summary>
public sealed class EventRaiseEventArgs : VxEventArgs
{
    public EventRaiseEventArgs(Event notification) => RaisedEvent = notification;

    public Event RaisedEvent { get; set; }
}
