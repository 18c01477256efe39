namespace VxPlugins;

/// <summary>
/// Decides which effect objects a graphic-quality level shows. The game has no performer, so
/// <see cref="Instance"/> stays empty and <see cref="GraphicLevelBehaviour"/> objects stay hidden.
/// </summary>
public abstract class GraphicSettingPerformerBase
{
    public static GraphicSettingPerformerBase? Instance { get; set; }

    public abstract bool QueryActivityByGraphicLevel(GraphicLevelBehaviour behaviour);
}
