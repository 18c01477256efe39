namespace VxFrame;

/// <summary>
/// Temporary stand-in for the framework's system manager until it lands; replace it with the real type. Stage
/// switches are only recorded.
/// </summary>
public sealed class SystemManager
{
    private static readonly SystemManager Instance = new();

    /// <summary>The stage switches asked for: stage type and scene name, in order.</summary>
    public readonly List<(Type Stage, string SceneName)> shownStages = new();

    public static SystemManager getInstance() => Instance;

    public void showStage<T>(string sceneName, bool needLoadScene, Action<T>? addStageCallBack)
    {
        _ = needLoadScene;
        _ = addStageCallBack;
        shownStages.Add((typeof(T), sceneName));
    }
}
