using Skyvane.Engine;

namespace VxPlugins;

/// <summary>An editor-set array of engine objects for scripts to read.</summary>
public sealed class ObjectArray : Behaviour
{
    public EngineObject?[] array = [];
}
