namespace VxFrame;

/// <summary>Stand-in: the event service's interface.</summary>
public interface IEventService : IService
{
}
