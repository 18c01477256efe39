namespace VxFrame;

/// <summary>A lazily made single instance of a type; one thread at a time, no lock.</summary>
public static class Singleton<T> where T : new()
{
    private static T? ms_instance;

    public static T Instance => ms_instance ??= new T();
}
