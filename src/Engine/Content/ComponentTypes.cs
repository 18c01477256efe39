using System.Reflection;

namespace Skyvane.Engine.Content;

/// <summary>
/// The closed table of component classes that content may name: the engine's own and those of the assemblies the
/// program's composition root registers (the desktop app registers the framework and the game, a test assembly
/// registers itself and the layers it tests). A type is found by its full name, else by its simple name when that is
/// unique. Nothing is ever loaded because content names it.
/// </summary>
public static class ComponentTypes
{
    private static readonly object Gate = new();
    private static readonly HashSet<Assembly> Scanned = new();
    private static readonly Dictionary<string, Type> ByFullName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Type>> BySimpleName = new(StringComparer.Ordinal);

    static ComponentTypes() => AddAssembly(typeof(ComponentTypes).Assembly);

    /// <summary>Adds the concrete components of the program's assemblies; registering one twice changes nothing.</summary>
    public static void Register(params Assembly[] assemblies)
    {
        lock (Gate)
        {
            foreach (var assembly in assemblies)
            {
                AddAssembly(assembly);
            }
        }
    }

    /// <summary>The component class content names <paramref name="name"/>; <paramref name="error"/> says why there is none.</summary>
    public static Type? Resolve(string name, out string? error)
    {
        lock (Gate)
        {
            return Find(name, out error);
        }
    }

    private static Type? Find(string name, out string? error)
    {
        error = null;
        if (ByFullName.TryGetValue(name, out var exact))
        {
            return exact;
        }

        if (BySimpleName.TryGetValue(name, out var list))
        {
            if (list.Count == 1)
            {
                return list[0];
            }

            error = $"component type '{name}' is ambiguous ({string.Join(", ", list.Select(t => t.FullName))}); qualify it";
            return null;
        }

        // A qualified name whose namespace is given in part, as "Parlour.SequenceFrameAnim".
        var candidates = ByFullName.Where(p => p.Key.EndsWith("." + name, StringComparison.Ordinal)).Select(p => p.Value).ToList();
        if (candidates.Count == 1)
        {
            return candidates[0];
        }

        error = candidates.Count > 1 ? $"component type '{name}' is ambiguous" : $"unknown component type '{name}'";
        return null;
    }

    public static Type? Resolve(string name) => Resolve(name, out _);

    private static void AddAssembly(Assembly assembly)
    {
        if (!Scanned.Add(assembly))
        {
            return;
        }

        Type?[] types;
        try
        {
            types = assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException e)
        {
            types = e.Types;
        }

        foreach (var t in types)
        {
            if (t is null || t.IsAbstract || t.IsGenericTypeDefinition || !typeof(Component).IsAssignableFrom(t))
            {
                continue;
            }

            var full = (t.FullName ?? t.Name).Replace('+', '.');
            ByFullName.TryAdd(full, t);
            if (!BySimpleName.TryGetValue(t.Name, out var list))
            {
                BySimpleName[t.Name] = list = new List<Type>();
            }

            if (!list.Contains(t))
            {
                list.Add(t);
            }
        }
    }
}
