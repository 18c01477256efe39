using Skyvane.Engine;

namespace VxFrame;

/// <summary>
/// One registry: weak references to objects of an accepted class, keyed by their class's simple name.
/// The weak reference keeps no object alive; a gone object's key is dropped when it is next asked for.
/// </summary>
public sealed class ObjectRegistorEntry
{
    public ObjectRegistorEntry(Type type) => Type = type;

    /// <summary>The class or interface the entry accepts.</summary>
    public Type Type { get; }

    public Dictionary<string, WeakReference> ObjectDict { get; } = new(StringComparer.Ordinal);

    /// <summary>Registers the object under its class name; a later object of the same class replaces the earlier one.</summary>
    public void AddInstance(object obj)
    {
        var type = obj.GetType();
        if (!Type.IsAssignableFrom(type))
            return;
        if (ObjectDict.ContainsKey(type.Name))
            EngineLog.Warning(string.Format("has exist same key in dictionay {0}", type.Name));
        ObjectDict[type.Name] = new WeakReference(obj);
    }

    /// <summary>Removes the entry of the object's class, whichever object of that class it refers to.</summary>
    public void RemoveInstance(object obj)
    {
        var type = obj.GetType();
        if (Type.IsAssignableFrom(type))
            ObjectDict.Remove(type.Name);
    }

    public T? GetInstance<T>(string? clsName) where T : class
    {
        if (clsName is null || !ObjectDict.TryGetValue(clsName, out var entry))
            return null;
        var target = entry.Target;
        if (target is not null)
            return target as T;
        ObjectDict.Remove(clsName);
        return null;
    }
}
