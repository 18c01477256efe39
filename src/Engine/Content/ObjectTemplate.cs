using Skyvane.Engine.Content;

namespace Skyvane.Engine;

/// <summary>
/// A stored object tree that copies are made from: actors, effects, panels, pop-ups. Its prototype objects
/// never join the scene and get no callbacks; code may read its components (a template's first behaviour).
/// Copies are made with <see cref="EngineObject.Instantiate(ObjectTemplate)"/> and named template name + " (copy)".
/// </summary>
public sealed class ObjectTemplate : EngineObject
{
    private SceneObject? _root;

    private ObjectTemplate(string name) => Name = name;

    /// <summary>The prototype's root object, named like the template.</summary>
    public SceneObject Root => _root ?? throw new InvalidOperationException($"Template '{Name}' is still being built.");

    internal bool IsBuilt => _root is not null;

    public T? GetComponent<T>() where T : class => Root.GetComponent<T>();

    public Component? GetComponent(Type type) => Root.GetComponent(type);

    public T[] GetComponents<T>() where T : class => Root.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = true) where T : class => Root.GetComponentInChildren<T>(includeInactive);

    internal static EngineObject? Decode(AssetSource source)
    {
        using var doc = StoredJson.Parse(source.Payload);
        TemplateReader.CheckShape(doc.RootElement, "the template");
        // A packaged resource "Prefabs/AppScript" is the template "AppScript".
        var template = new ObjectTemplate(source.Name[(source.Name.LastIndexOf('/') + 1)..]);

        // Published before the fields are read, so a template that refers to itself (a splitting bullet) resolves.
        source.Publish?.Invoke(template);
        var reader = new TemplateReader(source.Bundle is null ? source.Name : source.Bundle.Name + "|" + source.Name, register: false);
        var root = reader.BuildTree(doc.RootElement);
        root.Name = template.Name;
        MarkPrototype(root);
        template._root = root;
        reader.ApplyFields();
        return template;
    }

    internal override void OnEngineDestroy()
    {
        if (_root is not null)
        {
            MarkDestroyed(_root);
        }
    }

    private static void MarkPrototype(SceneObject obj)
    {
        obj.IsPrototype = true;
        foreach (var child in obj.Transform.ChildList)
        {
            MarkPrototype(child.SceneObject);
        }
    }

    private static void MarkDestroyed(SceneObject obj)
    {
        obj.Destroyed = true;
        foreach (var c in obj.ComponentList)
        {
            c.Destroyed = true;
        }

        foreach (var child in obj.Transform.ChildList)
        {
            MarkDestroyed(child.SceneObject);
        }
    }
}
