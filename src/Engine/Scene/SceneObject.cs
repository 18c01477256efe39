namespace Skyvane.Engine;

/// <summary>
/// An object of the scene: a name, a tag, a layer, an active flag, a transform and a list of components.
/// It lives at the root of the scene or under a parent until it is destroyed.
/// </summary>
public sealed class SceneObject : EngineObject
{
    public const string UntaggedTag = "Untagged";

    private readonly List<Component> _components = new(4);
    private string _tag = UntaggedTag;
    private int _layer;
    private bool _activeSelf = true;

    public SceneObject(string name = "SceneObject")
        : this(name, Type.EmptyTypes)
    {
    }

    /// <summary>Creates an object with the listed components; a transform type among them (a rect transform) replaces the plain one.</summary>
    public SceneObject(string name, params Type[] components)
    {
        Name = name;
        var world = EngineWorld.Current;
        CreationIndex = world.NextCreationIndex();
        var transformType = Array.Find(components, t => typeof(Transform).IsAssignableFrom(t)) ?? typeof(Transform);
        Transform = (Transform)ComponentFactory.Create(transformType);
        Transform.Attach(this);
        _components.Add(Transform);
        ActiveInHierarchyFlag = true;
        world.AddRoot(this);
        foreach (var type in components)
        {
            if (!typeof(Transform).IsAssignableFrom(type))
            {
                AddComponent(type);
            }
        }
    }

    private SceneObject(string name, Type transformType, bool detached)
    {
        _ = detached;
        Name = name;
        CreationIndex = EngineWorld.Current.NextCreationIndex();
        Transform = (Transform)ComponentFactory.Create(transformType);
        Transform.Attach(this);
        _components.Add(Transform);
    }

    public Transform Transform { get; private set; }

    public string Tag
    {
        get => _tag;
        set => _tag = string.IsNullOrEmpty(value) ? UntaggedTag : value;
    }

    /// <summary>Layer 0..31; higher values wrap, as layer bit tests take the layer modulo 32.</summary>
    public int Layer
    {
        get => _layer;
        set => _layer = ((value % 32) + 32) % 32;
    }

    public bool ActiveSelf => _activeSelf;

    public bool ActiveInHierarchy => ActiveInHierarchyFlag && !Destroyed;

    /// <summary>The object's own scene: every live object belongs to the one loaded scene.</summary>
    public bool IsInScene => !Destroyed;

    internal bool ActiveInHierarchyFlag { get; set; }

    internal bool KeepAcrossLoadsFlag { get; set; }

    /// <summary>True for the objects of a template's prototype, which never join the scene or get callbacks.</summary>
    internal bool IsPrototype { get; set; }

    internal long CreationIndex { get; }

    internal List<Component> ComponentList => _components;

    public void SetActive(bool value)
    {
        if (_activeSelf == value || Destroyed)
        {
            return;
        }

        _activeSelf = value;
        if (IsPrototype)
        {
            // A template's own flag changes what its copies start with; the prototype itself stays out of the scene.
            return;
        }

        EngineWorld.Current.Activation.Refresh(this);
    }

    public bool CompareTag(string tag) => string.Equals(_tag, tag, StringComparison.Ordinal);

    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>Adds a component of a run-time type: constructor and field initialisers first, then its creation callbacks.</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (Destroyed)
        {
            throw new InvalidOperationException($"Cannot add {type.Name} to destroyed object '{Name}'.");
        }

        if (typeof(Transform).IsAssignableFrom(type))
        {
            return ReplaceTransform(type);
        }

        var component = ComponentFactory.Create(type);
        component.Attach(this);
        _components.Add(component);
        EngineWorld.Current.Register(component);
        EngineWorld.Current.Activation.Refresh(component);
        return component;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (!c.Destroyed && c is T t)
            {
                return t;
            }
        }

        return null;
    }

    public Component? GetComponent(Type type)
    {
        foreach (var c in _components)
        {
            if (!c.Destroyed && type.IsInstanceOfType(c))
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T? component) where T : class
    {
        component = GetComponent<T>();
        return component is not null;
    }

    /// <summary>All components of a kind on this object, in the order they were added (derived kinds included).</summary>
    public T[] GetComponents<T>() where T : class
    {
        var list = new List<T>();
        GetComponents(list);
        return list.ToArray();
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in _components)
        {
            if (!c.Destroyed && c is T t)
            {
                results.Add(t);
            }
        }
    }

    public Component[] GetComponents(Type type) => _components.Where(c => !c.Destroyed && type.IsInstanceOfType(c)).ToArray();

    /// <summary>The first component of a kind on this object or its descendants, depth first in sibling order.</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        foreach (var child in Transform.ChildList)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        GetComponentsInChildren(includeInactive, list);
        return list.ToArray();
    }

    public void GetComponentsInChildren<T>(bool includeInactive, List<T> results) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        foreach (var child in Transform.ChildList)
        {
            child.SceneObject.GetComponentsInChildren(includeInactive, results);
        }
    }

    /// <summary>The first component of a kind on this object or its nearest ancestor that has one.</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (!includeInactive && !t.SceneObject.ActiveInHierarchy)
            {
                continue;
            }

            var found = t.SceneObject.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    public T[] GetComponentsInParent<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        for (var t = Transform; t is not null; t = t.Parent)
        {
            if (includeInactive || t.SceneObject.ActiveInHierarchy)
            {
                t.SceneObject.GetComponents(list);
            }
        }

        return list.ToArray();
    }

    /// <summary>Calls the named method on every component of this object that has one; no receiver is not an error.</summary>
    public void SendMessage(string methodName, object? argument = null)
    {
        foreach (var c in _components.ToArray())
        {
            if (c.Destroyed)
            {
                continue;
            }

            var method = MethodTable.For(c.GetType()).FindMessage(methodName, argument);
            if (method is null)
            {
                continue;
            }

            try
            {
                method.Invoke(c, method.GetParameters().Length == 0 ? null : new[] { argument });
            }
            catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null)
            {
                EngineLog.Exception(e.InnerException);
            }
        }
    }

    /// <summary>Sends the message to this object and every descendant.</summary>
    public void BroadcastMessage(string methodName, object? argument = null)
    {
        SendMessage(methodName, argument);
        foreach (var child in Transform.ChildList.ToArray())
        {
            child.SceneObject.BroadcastMessage(methodName, argument);
        }
    }

    /// <summary>Finds an active object by name, or by a "/" path from a root object.</summary>
    public static SceneObject? Find(string nameOrPath)
    {
        if (string.IsNullOrEmpty(nameOrPath))
        {
            return null;
        }

        var path = nameOrPath.TrimStart('/');
        var slash = path.IndexOf('/');
        if (slash >= 0)
        {
            var rootName = path[..slash];
            foreach (var root in EngineWorld.Current.Roots)
            {
                if (root.Name == rootName && !root.Destroyed)
                {
                    var found = root.Transform.Find(path[(slash + 1)..]);
                    if (found is not null && found.SceneObject.ActiveInHierarchy)
                    {
                        return found.SceneObject;
                    }
                }
            }

            return null;
        }

        foreach (var obj in EngineWorld.Current.AllObjects())
        {
            if (obj.ActiveInHierarchy && obj.Name == path)
            {
                return obj;
            }
        }

        return null;
    }

    public static SceneObject? FindWithTag(string tag)
    {
        foreach (var obj in EngineWorld.Current.AllObjects())
        {
            if (obj.ActiveInHierarchy && obj.CompareTag(tag))
            {
                return obj;
            }
        }

        return null;
    }

    /// <summary>Every active object with the tag, in hierarchy order.</summary>
    public static SceneObject[] FindObjectsWithTag(string tag) =>
        EngineWorld.Current.AllObjects().Where(o => o.ActiveInHierarchy && o.CompareTag(tag)).ToArray();

    /// <summary>Every component of a kind on active objects of the scene, in hierarchy order.</summary>
    public static T[] FindObjectsOfType<T>(bool includeInactive = false) where T : class
    {
        var list = new List<T>();
        foreach (var obj in EngineWorld.Current.AllObjects())
        {
            if (includeInactive || obj.ActiveInHierarchy)
            {
                obj.GetComponents(list);
            }
        }

        return list.ToArray();
    }

    public static T? FindObjectOfType<T>(bool includeInactive = false) where T : class
    {
        foreach (var obj in EngineWorld.Current.AllObjects())
        {
            if (includeInactive || obj.ActiveInHierarchy)
            {
                var c = obj.GetComponent<T>();
                if (c is not null)
                {
                    return c;
                }
            }
        }

        return null;
    }

    /// <summary>Sets the layer of this object and everything below it, inactive objects included.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        foreach (var child in Transform.ChildList)
        {
            child.SceneObject.SetLayerRecursively(layer);
        }
    }

    /// <summary>Builds an object outside the scene, with no callbacks: instantiation and template loading place it afterwards.</summary>
    internal static SceneObject CreateDetached(string name, Type transformType) => new(name, transformType, detached: true);

    /// <summary>
    /// Adds a component to a detached object; its callbacks come when the finished tree is activated. A template's
    /// prototype is never activated, so its components stay unregistered with the running scene.
    /// </summary>
    internal Component AddComponentDetached(Type type, bool register = true)
    {
        var component = ComponentFactory.Create(type);
        component.Attach(this);
        _components.Add(component);
        if (register)
        {
            EngineWorld.Current.Register(component);
        }

        return component;
    }

    internal void RemoveComponentEntry(Component component) => _components.Remove(component);

    internal void SetActiveSelfRaw(bool value) => _activeSelf = value;

    private Component ReplaceTransform(Type type)
    {
        if (Transform.GetType() == type)
        {
            return Transform;
        }

        var old = Transform;
        var replacement = (Transform)ComponentFactory.Create(type);
        replacement.Attach(this);
        replacement.TakePlaceOf(old);
        _components[_components.IndexOf(old)] = replacement;
        Transform = replacement;
        old.Destroyed = true;
        return replacement;
    }
}
