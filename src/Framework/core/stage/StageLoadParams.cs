namespace VxFrame;

/// <summary>A saved stage request: showing it again reloads its scene when a scene change came in between.</summary>
public sealed class StageLoadParams
{
    public StageLoadParams(Type stageType, bool bNeedSceneLoad, string sceneName)
    {
        StageType = stageType;
        BNeedSceneLoad = bNeedSceneLoad;
        SceneName = sceneName;
    }

    public Type StageType { get; set; }

    public bool BNeedSceneLoad { get; set; }

    public string SceneName { get; set; }
}
