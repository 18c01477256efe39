using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// The first code that runs, from the start scene: keeps the launch log of engine errors and exceptions, has the
/// storage folder pruned, then adds the application's root component (the type of the packaged template
/// "Prefabs/AppScript"'s first behaviour) to its own object and removes itself. No code is ever loaded from storage.
/// </summary>
public sealed class GameLancher : Behaviour
{
    public const string LogFileName = "GameLancherLog.txt";
    public const string AppTemplatePath = "Prefabs/AppScript";

    private AssemblyLoader? _assemLoader;
    private GLLogger? _logger;

    protected override void OnCreate()
    {
        _logger = new GLLogger(GameEnvironment.StoragePath + LogFileName);
        EngineLog.LogMessageReceived += HandleLogError;
        _assemLoader = SceneObject.AddComponent<AssemblyLoader>();
        _assemLoader.AssemblyLoadedCb = OnAssemblyLoaded;
    }

    protected override void OnDestroyed()
    {
        EngineLog.LogMessageReceived -= HandleLogError;
        _logger?.Shutdown();
    }

    /// <summary>
    /// The loader's report. A stored code assembly is never started, so whatever the report, the error goes to the
    /// log and the packaged application starts.
    /// </summary>
    public void OnAssemblyLoaded(Type? type)
    {
        _ = type;
        EngineLog.Error(_assemLoader?.AssemblyError ?? AssemblyLoader.AssemblyMissing);
        LoadAppFromPkg();
    }

    /// <summary>
    /// Adds a fresh component of the type of the template's first behaviour: its field values are not copied. The
    /// template's component types were resolved through the program's own table when it loaded.
    /// </summary>
    public void LoadAppFromPkg()
    {
        var template = Resources.Load<ObjectTemplate>(AppTemplatePath);
        if (template is null)
        {
            EngineLog.Error(" load application object error ");
            return;
        }

        if (template.GetComponent<Behaviour>() is { } root)
        {
            SceneObject.AddComponent(root.GetType());
        }

        Destroy(this);
    }

    public void HandleLogError(string message, string stackTrace, LogLevel level)
    {
        switch (level)
        {
            case LogLevel.Error:
                _logger?.WriteLog(message);
                break;
            case LogLevel.Exception:
                _logger?.WriteLog(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Tessel Exception condition={0} \n stackTrace={1}", message, stackTrace));
                break;
        }
    }
}
