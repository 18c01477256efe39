using VxPlugins;

namespace VxFrame;

/// <summary>The two process-wide registries: command providers and models, each by its class's simple name.</summary>
public static class ObjectRegistor
{
    public static ObjectRegistorEntry? CmdObjsResistor { get; set; } = new(typeof(ICammandProvider));

    public static ObjectRegistorEntry? ModelObjsResistor { get; set; } = new(typeof(ObservableObject));
}
