namespace VxFrame;

/// <summary>A named broadcast: the event's name and its arguments, which the event service never reads.</summary>
public sealed class Event
{
    public Event(string eventName, object[]? parameters)
    {
        EventName = eventName;
        Parameters = parameters;
    }

    public string EventName { get; set; }

    public object[]? Parameters { get; set; }
}
