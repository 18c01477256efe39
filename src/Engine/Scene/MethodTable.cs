using System.Collections;
using System.Collections.Concurrent;
using System.Reflection;

namespace Skyvane.Engine;

/// <summary>
/// The methods of a component class that may be called by name (delayed calls, routines by name, messages):
/// only those the program's own classes declare, never the engine's base classes, so a name from content
/// can reach nothing else.
/// </summary>
public sealed class MethodTable
{
    private static readonly ConcurrentDictionary<Type, MethodTable> Cache = new();
    private readonly Dictionary<string, List<MethodInfo>> _byName = new(StringComparer.Ordinal);

    private MethodTable(Type type)
    {
        for (var t = type; t is not null && !IsEngineBase(t); t = t.BaseType)
        {
            foreach (var m in t.GetMethods(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (m.IsSpecialName || m.IsGenericMethodDefinition || m.GetParameters().Length > 1)
                {
                    continue;
                }

                if (!_byName.TryGetValue(m.Name, out var list))
                {
                    _byName[m.Name] = list = new List<MethodInfo>();
                }

                // Most derived first: an override hides the base definition.
                if (!list.Exists(x => x.GetBaseDefinition() == m.GetBaseDefinition() && SameParameters(x, m)))
                {
                    list.Add(m);
                }
            }
        }
    }

    public static MethodTable For(Type type) => Cache.GetOrAdd(type, static t => new MethodTable(t));

    public bool Has(string name) => _byName.ContainsKey(name);

    /// <summary>Every callable method of that name (most derived first), for callers that pick by parameter type.</summary>
    public IReadOnlyList<MethodInfo> Find(string name) => _byName.TryGetValue(name, out var list) ? list : Array.Empty<MethodInfo>();

    /// <summary>A parameterless method, for delayed calls.</summary>
    public MethodInfo? FindInvokable(string name) =>
        _byName.TryGetValue(name, out var list) ? list.Find(m => m.GetParameters().Length == 0) : null;

    /// <summary>A method returning an enumerator, with no parameter or one that takes the argument.</summary>
    public MethodInfo? FindRoutine(string name, object? argument)
    {
        if (!_byName.TryGetValue(name, out var list))
        {
            return null;
        }

        return list.Find(m => typeof(IEnumerator).IsAssignableFrom(m.ReturnType) && Accepts(m, argument));
    }

    /// <summary>A method for a message: one taking the argument if there is one, else a parameterless one.</summary>
    public MethodInfo? FindMessage(string name, object? argument)
    {
        if (!_byName.TryGetValue(name, out var list))
        {
            return null;
        }

        return list.Find(m => m.GetParameters().Length == 1 && Accepts(m, argument))
            ?? list.Find(m => m.GetParameters().Length == 0);
    }

    private static bool Accepts(MethodInfo m, object? argument)
    {
        var ps = m.GetParameters();
        if (ps.Length == 0)
        {
            return argument is null;
        }

        var p = ps[0].ParameterType;
        return argument is null ? !p.IsValueType || Nullable.GetUnderlyingType(p) is not null : p.IsInstanceOfType(argument);
    }

    private static bool SameParameters(MethodInfo a, MethodInfo b) =>
        a.GetParameters().Select(p => p.ParameterType).SequenceEqual(b.GetParameters().Select(p => p.ParameterType));

    private static bool IsEngineBase(Type t) =>
        t == typeof(object) || t == typeof(EngineObject) || t == typeof(Component) || t == typeof(Behaviour);
}
