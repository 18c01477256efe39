namespace VxPlugins;

/// <summary>Marks a parameterless method as the command of the given name that its provider offers.</summary>
[AttributeUsage(AttributeTargets.Method, Inherited = true)]
public sealed class CmdAttribute : Attribute
{
    public CmdAttribute(string cmdName) => CmdName = cmdName;

    public string CmdName { get; }
}
