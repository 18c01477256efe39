using System.Collections.Concurrent;
using System.Reflection;

namespace VxFrame;

/// <summary>
/// The properties of a class in the order binding reads them: those declared by the most derived
/// class first, then each base's, each class's in declaration order. Built once per class.
/// </summary>
internal static class UIPropertyTable
{
    private const BindingFlags All = BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Instance
        | BindingFlags.Static | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, PropertyInfo[]> tables = new();

    public static PropertyInfo[] For(Type type) => tables.GetOrAdd(type, Build);

    private static PropertyInfo[] Build(Type type)
    {
        var result = new List<PropertyInfo>();
        for (var t = type; t is not null; t = t.BaseType)
        {
            var declared = t.GetProperties(All);
            Array.Sort(declared, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            result.AddRange(declared);
        }
        return result.ToArray();
    }
}
