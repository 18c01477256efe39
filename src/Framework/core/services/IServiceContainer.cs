namespace VxFrame;

/// <summary>A service provider that also takes registrations; a stage keeps one of its own.</summary>
public interface IServiceContainer : IServiceProvider
{
    void AddService(Type type, IService service);

    void AddService<T>(IService service);
}
