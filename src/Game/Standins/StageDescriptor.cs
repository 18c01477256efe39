namespace VxFrame;

/// <summary>Temporary stand-in for the framework's stage descriptor until it lands; replace it with the real type.</summary>
public sealed class StageDescriptor
{
    public StageDescriptor(string sceneName) => SceneName = sceneName;

    public string SceneName { get; }
}
