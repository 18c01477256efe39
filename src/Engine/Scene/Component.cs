namespace Skyvane.Engine;

/// <summary>A part of a scene object: its transform, a renderer, a collider or a behaviour of the game.</summary>
public abstract class Component : EngineObject
{
    private SceneObject? _owner;

    public SceneObject SceneObject => _owner ?? throw new InvalidOperationException("Component is not attached to an object.");

    public Transform Transform => SceneObject.Transform;

    /// <summary>A component shares its object's name.</summary>
    public override string Name
    {
        get => _owner?.Name ?? "";
        set
        {
            if (_owner is not null)
            {
                _owner.Name = value;
            }
        }
    }

    public string Tag
    {
        get => SceneObject.Tag;
        set => SceneObject.Tag = value;
    }

    /// <summary>True once <c>OnCreate</c> has run (the object has been active in the hierarchy).</summary>
    internal bool Created { get; set; }

    internal long CreationIndex { get; set; }

    public bool CompareTag(string tag) => SceneObject.CompareTag(tag);

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();

    public Component? GetComponent(Type type) => SceneObject.GetComponent(type);

    public T[] GetComponents<T>() where T : class => SceneObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class => SceneObject.GetComponentInParent<T>(includeInactive);

    public void SendMessage(string methodName, object? argument = null) => SceneObject.SendMessage(methodName, argument);

    internal void Attach(SceneObject owner) => _owner = owner;

    /// <summary>Engine-side creation hook for built-in components; behaviours see <c>OnCreate</c>.</summary>
    internal virtual void EngineCreate()
    {
    }

    /// <summary>Engine-side destruction hook for built-in components; behaviours see <c>OnDestroyed</c>.</summary>
    internal virtual void EngineDestroy()
    {
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
