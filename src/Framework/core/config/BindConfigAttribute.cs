using System.Reflection;

namespace VxFrame;

/// <summary>
/// Declares, in the assembly that holds it, the configuration class bound at a priority tag of
/// <see cref="VxFrameConfig"/>; the most derived tag found in the program wins, and without any
/// the framework's own configuration is used.
/// </summary>
[AttributeUsage(AttributeTargets.Assembly, AllowMultiple = true)]
public sealed class BindConfigAttribute : Attribute
{
    public BindConfigAttribute(Type tag, Type config)
    {
        Tag = tag;
        Config = config;
    }

    public Type Tag { get; }

    public Type Config { get; }

    /// <summary>
    /// The bindings of the program's own assemblies: those loaded and those the entry assembly
    /// references, directly or not, so a binding is found before its assembly is first touched.
    /// </summary>
    internal static IEnumerable<BindConfigAttribute> InProgram()
    {
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var pending = new Stack<Assembly>();
        foreach (var loaded in AppDomain.CurrentDomain.GetAssemblies())
            pending.Push(loaded);
        if (Assembly.GetEntryAssembly() is { } entry)
            pending.Push(entry);
        var result = new List<BindConfigAttribute>();
        while (pending.Count > 0)
        {
            var assembly = pending.Pop();
            var name = assembly.GetName().Name ?? "";
            if (!seen.Add(name) || IsPlatformAssembly(name) || assembly.IsDynamic)
                continue;
            result.AddRange(assembly.GetCustomAttributes<BindConfigAttribute>());
            foreach (var reference in assembly.GetReferencedAssemblies())
            {
                if (reference.Name is null || seen.Contains(reference.Name) || IsPlatformAssembly(reference.Name))
                    continue;
                try
                {
                    pending.Push(Assembly.Load(reference));
                }
                catch (IOException)
                {
                    // A reference that is not shipped cannot hold a binding of this program.
                }
                catch (BadImageFormatException)
                {
                    // Nor can a file that is no managed assembly.
                }
            }
        }
        return result;
    }

    private static bool IsPlatformAssembly(string name) =>
        name.StartsWith("System", StringComparison.Ordinal)
        || name.StartsWith("Microsoft", StringComparison.Ordinal)
        || name is "mscorlib" or "netstandard" or "xunit" || name.StartsWith("xunit.", StringComparison.Ordinal);
}
