namespace VxFrame;

/// <summary>One entry of the game's stage table: a scene id and the scene name passed to a stage switch.</summary>
public sealed class StageDescriptor
{
    public int SceneId { get; set; }

    public string SceneName { get; set; } = "";
}
