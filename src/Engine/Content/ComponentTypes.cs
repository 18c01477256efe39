using System.Reflection;

namespace Skyvane.Engine.Content;

/// <summary>
/// The closed table of component classes that content may name: the program's own concrete components in the
/// Skyvane assemblies (engine, framework, game, and a test assembly under test). A type is found by its full name,
/// else by its simple name when that is unique. Nothing is ever loaded because content names it.
/// </summary>
public static class ComponentTypes
{
    /// <summary>The program's layers; loaded by name because a host that names none of their types has no reference to them.</summary>
    private static readonly string[] ProgramAssemblies = ["Skyvane.Engine", "Skyvane.Framework", "Skyvane.Game"];

    private static readonly object Gate = new();
    private static readonly HashSet<Assembly> Scanned = new();
    private static readonly Dictionary<string, Type> ByFullName = new(StringComparer.Ordinal);
    private static readonly Dictionary<string, List<Type>> BySimpleName = new(StringComparer.Ordinal);

    /// <summary>Adds the components of an assembly of the program (the game's assemblies are found on their own).</summary>
    public static void Register(Assembly assembly)
    {
        lock (Gate)
        {
            AddAssembly(assembly);
        }
    }

    /// <summary>The component class content names <paramref name="name"/>; <paramref name="error"/> says why there is none.</summary>
    public static Type? Resolve(string name, out string? error)
    {
        lock (Gate)
        {
            // Assemblies are looked for again only when a name is not found, so loading a scene stays cheap.
            if (Scanned.Count == 0)
            {
                Refresh();
            }

            var type = Find(name, out error);
            if (type is null && error is not null && !error.Contains("ambiguous", StringComparison.Ordinal))
            {
                Refresh();
                type = Find(name, out error);
            }

            return type;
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

    private static void Refresh()
    {
        AddAssembly(typeof(ComponentTypes).Assembly);
        foreach (var name in ProgramAssemblies)
        {
            if (!Scanned.Any(a => a.GetName().Name == name))
            {
                try
                {
                    AddWithReferences(Assembly.Load(new AssemblyName(name)));
                }
                catch (IOException)
                {
                    // A tool that ships without the game's layers has no components from them.
                }
            }
        }

        var entry = Assembly.GetEntryAssembly();
        if (entry is not null)
        {
            AddWithReferences(entry);
        }

        foreach (var a in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (IsProgramAssembly(a.GetName()))
            {
                AddWithReferences(a);
            }
        }
    }

    private static void AddWithReferences(Assembly assembly)
    {
        if (!IsProgramAssembly(assembly.GetName()) || Scanned.Contains(assembly))
        {
            return;
        }

        AddAssembly(assembly);
        foreach (var reference in assembly.GetReferencedAssemblies())
        {
            if (!IsProgramAssembly(reference))
            {
                continue;
            }

            try
            {
                // Only the program's own assemblies, resolved as the runtime resolves any reference.
                AddWithReferences(Assembly.Load(reference));
            }
            catch (IOException)
            {
                // A referenced program assembly that is not deployed has no components to offer.
            }
        }
    }

    private static bool IsProgramAssembly(AssemblyName name) =>
        name.Name is { } n && (n == "Skyvane" || n.StartsWith("Skyvane.", StringComparison.Ordinal));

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
