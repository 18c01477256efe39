using Skyvane.Engine;

namespace VxFrame;

/// <summary>Weak references to registered objects of one element type, by their class's simple name.</summary>
public sealed class ObjectRegistorEntry
{
    private readonly Type _elementType;
    private readonly Dictionary<string, WeakReference> _instances = new(StringComparer.Ordinal);

    public ObjectRegistorEntry(Type elementType) => _elementType = elementType;

    public void AddInstance(object obj)
    {
        var type = obj.GetType();
        if (!_elementType.IsAssignableFrom(type))
            return;
        if (_instances.ContainsKey(type.Name))
            EngineLog.Warning("has exist same key in dictionay " + type.Name);
        _instances[type.Name] = new WeakReference(obj);
    }

    /// <summary>Removes the entry of the object's class, whichever object it refers to.</summary>
    public void RemoveInstance(object obj)
    {
        var type = obj.GetType();
        if (_elementType.IsAssignableFrom(type))
            _instances.Remove(type.Name);
    }

    public object? Find(string className) => _instances.TryGetValue(className, out var entry) ? entry.Target : null;
}
