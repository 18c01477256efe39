namespace VxFrame;

/// <summary>Looks services up by the type they were registered under.</summary>
public interface IServiceProvider
{
    IService? GetService(Type type);

    T? GetService<T>() where T : class;
}
