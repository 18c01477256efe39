namespace VxFrame;

/// <summary>
/// The process-wide registry of framework services by the type they register under; filled once
/// during start-up and never emptied.
/// </summary>
public static class Services
{
    private static readonly Dictionary<Type, IService> services = new();

    /// <summary>Throws an argument error for a type already registered and keeps the first entry.</summary>
    public static void AddService(Type type, IService service) => services.Add(type, service);

    public static void AddService<T>(IService service) => AddService(typeof(T), service);

    public static IService? GetService(Type type) => services.GetValueOrDefault(type);

    /// <summary>Null when nothing is registered under <typeparamref name="T"/> or the entry is not a T.</summary>
    public static T? GetService<T>() where T : class => GetService(typeof(T)) as T;

    public static void UnloadAllAssetService()
    {
        if (GetService(typeof(IAssetService)) is AssetService assetService)
            assetService.UnloadAll();
    }

    /// <summary>Forgets every registration, so that each test starts from an empty process.</summary>
    internal static void Reset() => services.Clear();
}
