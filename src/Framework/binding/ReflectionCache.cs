using System.Reflection;
using VxPlugins;

namespace VxFrame;

/// <summary>
/// The members and command methods of one class, made on first use and kept for the process.
/// Model access by name reaches only the members a class has put in its binding table with
/// <see cref="Register"/>, so a name from a template cannot set or call anything else.
/// </summary>
public sealed class ReflectionCache
{
    public static readonly Dictionary<Type, ReflectionCache> Cache = new();

    private static readonly Dictionary<Type, HashSet<string>> BindingTables = new();

    private ReflectionCache(Type type)
    {
        Type = type;
        Members = type.GetMembers(BindingFlags.Public | BindingFlags.Instance | BindingFlags.Static);
        CmdMembers = Members.OfType<MethodInfo>().Where(ReflectionExt.HasAttribute<CmdAttribute>).ToArray();
    }

    public Type Type { get; }

    /// <summary>All public members, instance and static, in the order the type information lists them.</summary>
    public MemberInfo[] Members { get; }

    /// <summary>The public methods marked with <see cref="CmdAttribute"/>, in the same order.</summary>
    public MethodInfo[] CmdMembers { get; }

    public static ReflectionCache Get(Type type)
    {
        if (!Cache.TryGetValue(type, out var cache))
        {
            cache = new ReflectionCache(type);
            Cache.Add(type, cache);
        }
        return cache;
    }

    public static ReflectionCache Get<T>() => Get(typeof(T));

    /// <summary>Adds members to the binding table of a class; derived classes reach the members of their bases' tables too.</summary>
    public static void Register(Type type, params string[] memberNames)
    {
        if (!BindingTables.TryGetValue(type, out var table))
            BindingTables.Add(type, table = new HashSet<string>(StringComparer.Ordinal));
        table.UnionWith(memberNames);
    }

    /// <summary>The first member of that exact name, or none; among overloads the first listed wins.</summary>
    public MemberInfo? GetMember(string name) => Array.Find(Members, m => string.Equals(m.Name, name, StringComparison.Ordinal));

    /// <summary>The member of that name when the class or one of its bases registered it for binding, else none.</summary>
    public MemberInfo? GetBindableMember(string name)
    {
        for (var t = Type; t is not null; t = t.BaseType)
        {
            if (BindingTables.TryGetValue(t, out var table) && table.Contains(name))
                return GetMember(name);
        }
        return null;
    }
}
