namespace Skyvane;

/// <summary>The game's lazily made single instance of a type; main thread only, no lock.</summary>
public static class Singleton<T> where T : new()
{
    private static T? ms_instance;

    public static T Instance => ms_instance ??= new T();
}
