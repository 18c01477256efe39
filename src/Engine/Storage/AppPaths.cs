namespace Skyvane.Engine.Storage;

/// <summary>
/// The folders the game reads and writes: packaged streaming assets beside the executable, persistent data in
/// the user's data folder and a purgeable cache in the user's cache folder. Hosts may point them elsewhere.
/// </summary>
public static class AppPaths
{
    private const string AppFolder = "Skyvane";

    public static string StreamingAssets { get; private set; } = DefaultStreamingAssets();

    public static string PersistentData { get; private set; } = DefaultPersistentData();

    public static string TemporaryCache { get; private set; } = DefaultTemporaryCache();

    /// <summary>The folder name of the running OS ("Linux", "Windows", "OSX"), used for packaged bundles.</summary>
    public static string PlatformFolder =>
        OperatingSystem.IsWindows() ? "Windows" : OperatingSystem.IsMacOS() ? "OSX" : "Linux";

    public static void Configure(string? streamingAssets = null, string? persistentData = null, string? temporaryCache = null)
    {
        StreamingAssets = streamingAssets ?? DefaultStreamingAssets();
        PersistentData = persistentData ?? DefaultPersistentData();
        TemporaryCache = temporaryCache ?? DefaultTemporaryCache();
    }

    public static string DefaultStreamingAssets() => Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    private static string DefaultPersistentData()
    {
        var root = Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.DoNotVerify);
        if (string.IsNullOrEmpty(root))
        {
            root = Path.Combine(Path.GetTempPath(), "skyvane-data");
        }

        return Path.Combine(root, AppFolder);
    }

    private static string DefaultTemporaryCache()
    {
        var xdg = Environment.GetEnvironmentVariable("XDG_CACHE_HOME");
        string root;
        if (!string.IsNullOrEmpty(xdg))
        {
            root = xdg;
        }
        else if (OperatingSystem.IsWindows())
        {
            root = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData), "Cache");
        }
        else
        {
            var home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
            root = string.IsNullOrEmpty(home) ? Path.GetTempPath() : Path.Combine(home, OperatingSystem.IsMacOS() ? "Library/Caches" : ".cache");
        }

        return Path.Combine(root, AppFolder);
    }
}
