namespace VxFrame;

/// <summary>The command-object registry: command providers by class name.</summary>
public static class ObjectRegistor
{
    public static ObjectRegistorEntry? CmdObjsResistor { get; } = new(typeof(ICammandProvider));
}
