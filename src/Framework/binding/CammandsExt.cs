using System.Reflection;
using VxFrame;

namespace VxPlugins;

/// <summary>
/// Finds a provider's command by name. Only public parameterless methods marked with
/// <see cref="CmdAttribute"/> are commands, so a name from a template can reach nothing else.
/// </summary>
public static class CammandsExt
{
    public static Cammand? GetCammand(this ICammandProvider? cmdProvider, string? cmd)
    {
        if (cmdProvider is null || cmd is null)
            return null;
        foreach (var method in ReflectionCache.Get(cmdProvider.GetType()).CmdMembers)
        {
            if (string.Equals(ReflectionExt.GetAttribute<CmdAttribute>(method)?.CmdName, cmd, StringComparison.Ordinal))
                return IsCommand(method) ? (Cammand)Delegate.CreateDelegate(typeof(Cammand), method.IsStatic ? null : cmdProvider, method) : null;
        }
        return null;
    }

    private static bool IsCommand(MethodInfo method) => method.GetParameters().Length == 0 && method.ReturnType == typeof(void);
}
