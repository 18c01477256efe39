using System.Collections.Concurrent;
using System.Reflection;

namespace Skyvane.Engine;

/// <summary>
/// The stored state of a component or plain class: public instance fields and fields marked
/// <see cref="SerializeFieldAttribute"/>, base class first, in declaration order. Instantiation copies them
/// and templates set them by name.
/// </summary>
public static class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static IReadOnlyList<FieldInfo> For(Type type) => Cache.GetOrAdd(type, Build);

    /// <summary>
    /// The stored field of that name; a private "_name" field also answers to "name", so templates can use the
    /// public name of a field kept behind a property ("sprite" for "_sprite").
    /// </summary>
    public static FieldInfo? Find(Type type, string name)
    {
        FieldInfo? underscored = null;
        foreach (var f in For(type))
        {
            if (f.Name == name)
            {
                return f;
            }

            if (underscored is null && f.Name.Length == name.Length + 1 && f.Name[0] == '_' && f.Name.AsSpan(1).SequenceEqual(name))
            {
                underscored = f;
            }
        }

        return underscored;
    }

    private static FieldInfo[] Build(Type type)
    {
        var chain = new List<Type>();
        for (var t = type; t is not null && t != typeof(object) && t != typeof(EngineObject); t = t.BaseType)
        {
            chain.Add(t);
        }

        chain.Reverse();
        var result = new List<FieldInfo>();
        foreach (var t in chain)
        {
            var fields = t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly);
            Array.Sort(fields, static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
            foreach (var f in fields)
            {
                if (f.IsInitOnly || f.IsLiteral || f.IsDefined(typeof(NonSerializedAttribute)) || f.IsDefined(typeof(NonSerializedStateAttribute)))
                {
                    continue;
                }

                if (typeof(Delegate).IsAssignableFrom(f.FieldType))
                {
                    continue;
                }

                if (f.IsPublic || f.IsDefined(typeof(SerializeFieldAttribute)))
                {
                    result.Add(f);
                }
            }
        }

        return result.ToArray();
    }
}
