namespace VxFrame;

/// <summary>The framework's broadcast channel for named events, reached through the service registry.</summary>
public interface IEventService : IService
{
    event EventHandler<EventRaiseEventArgs>? EventRaise;

    void Notify(Event notification);
}
