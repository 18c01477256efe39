using Skyvane.Engine;
using Skyvane.Engine.Storage;

namespace VxFrame;

/// <summary>
/// Names the storage folder and what the game keeps in it: the downloaded resources folder, the downloaded
/// asset database and the (never used) code assembly location. Loaded from the packaged resource
/// "GameEnvironment"; when that is missing, the defaults stand.
/// </summary>
public sealed class GameEnvironment : EngineObject
{
    public const string ResourceName = "GameEnvironment";

    private static GameEnvironment? _instance;
    private static bool _loaded;
    private static string? _storagePath;
    private static string? _assetRootPath;
    private static string? _assemblyFolder;

    public string gameRootFolder = "Game/";
    public string assetRootFolder = "Assets/";
    public string assetConfigFile = "AssetDatabase.manifest";
    public string assemblyFolder = "AssemblyFolder/";
    public string assemblyFile = "AssemblyFile";

    /// <summary>How the packaged settings object is found; the resource facade sets it, tests may replace it.</summary>
    public static Func<GameEnvironment?> LoadPackaged { get; set; } = static () => null;

    /// <summary>The packaged settings, or an instance with the defaults when there is none.</summary>
    public static GameEnvironment Settings => SettingsOrNull ?? (_instance = new GameEnvironment());

    public static string StoragePath => _storagePath ??= AppPaths.TemporaryCache + "/";

    public static string AssetRootPath => _assetRootPath ??= StoragePath + Settings.assetRootFolder;

    public static string AssetConfigPath => AssetRootPath + Settings.assetConfigFile;

    public static string AssemblyFolder => _assemblyFolder ??= AssetRootPath + Settings.assemblyFolder;

    public static string AssemblyPath => AssemblyFolder + Settings.assemblyFile;

    public static string GameRootPath => Settings.gameRootFolder;

    private static GameEnvironment? SettingsOrNull
    {
        get
        {
            if (!_loaded)
            {
                _loaded = true;
                _instance = LoadPackaged();
            }

            return _instance;
        }
    }

    /// <summary>Forgets the worked-out paths: a new engine host has new folders.</summary>
    internal static void Reset()
    {
        _instance = null;
        _loaded = false;
        _storagePath = null;
        _assetRootPath = null;
        _assemblyFolder = null;
    }
}
