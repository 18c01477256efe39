using System.Collections.Concurrent;
using System.Reflection;
using VxFrame;

namespace VxPlugins;

/// <summary>
/// Finds a provider's command by name. Only public parameterless methods marked with
/// <see cref="CmdAttribute"/> are commands, so a name from a template can reach nothing else.
/// </summary>
public static class CammandsExt
{
    private static readonly ConcurrentDictionary<Type, (string Name, MethodInfo Method)[]> tables = new();

    public static Cammand? GetCammand(this ICammandProvider? cmdProvider, string? cmd)
    {
        if (cmdProvider is null || cmd is null)
            return null;
        foreach (var (name, method) in tables.GetOrAdd(cmdProvider.GetType(), Build))
        {
            if (string.Equals(name, cmd, StringComparison.Ordinal))
                return (Cammand)Delegate.CreateDelegate(typeof(Cammand), cmdProvider, method);
        }
        return null;
    }

    private static (string, MethodInfo)[] Build(Type type)
    {
        var list = new List<(string, MethodInfo)>();
        var methods = type.GetMethods(BindingFlags.Public | BindingFlags.Instance);
        Array.Sort(methods, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        foreach (var m in methods)
        {
            var attr = ReflectionExt.GetAttribute<CmdAttribute>(m);
            if (attr is not null && m.GetParameters().Length == 0 && m.ReturnType == typeof(void))
                list.Add((attr.CmdName, m));
        }
        return list.ToArray();
    }
}
