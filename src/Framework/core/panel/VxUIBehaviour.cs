using System.Reflection;
using Skyvane.Engine;
using VxPlugins;

namespace VxFrame;

/// <summary>
/// Base of the framework's UI scripts: at creation it joins the command-object registry (when its
/// class is marked) and binds its <see cref="UIObjectAttribute"/> properties to child objects by
/// name; it also finds children and hands models to the model binders below it.
/// </summary>
public abstract class VxUIBehaviour : VxRegistBehaviour
{
    private static readonly PropertyInfo[] basedPropertyArr = UIPropertyTable.For(typeof(VxUIBehaviour));
    private bool propertyInited;

    protected override void OnCreate()
    {
        base.OnCreate();
        InitObjectProperty();
    }

    /// <summary>Binds this behaviour's own marked properties against its own object, once.</summary>
    public void InitObjectProperty()
    {
        if (propertyInited)
            return;
        propertyInited = true;
        InitObjectProperty(this, SceneObject);
    }

    /// <summary>
    /// Binds the marked properties of any object against a root: through the root's object list
    /// when it carries one, else by the recursive child search. A behaviour binds only the
    /// properties its subclasses declare, skipping everything the engine's components carry.
    /// </summary>
    public static void InitObjectProperty(object obj, SceneObject root)
    {
        var holder = root.GetComponent<GameObjectList>();
        var exclusion = obj is VxUIBehaviour b && b.IsAlive() ? basedPropertyArr.Length : 0;
        var properties = UIPropertyTable.For(obj.GetType());
        var considered = properties.Length - exclusion;
        if (considered <= 0)
            return;
        if (holder is not null && holder.GameObjectLst is null)
            return;
        for (var i = 0; i < considered; i++)
        {
            var property = properties[i];
            var mark = ReflectionExt.GetAttribute<UIObjectAttribute>(property);
            if (mark is null)
                continue;
            var target = holder is not null ? holder.Find(mark.ObjectName) : GetChild(root.Transform, mark.ObjectName);
            if (target is null)
                continue;
            object? value = property.PropertyType == typeof(SceneObject) ? target : target.GetComponent(property.PropertyType);
            var setter = property.GetSetMethod(nonPublic: true);
            setter?.Invoke(setter.IsStatic ? null : obj, [value]);
        }
    }

    public SceneObject? GetChild(string name) => GetChild(Transform, name);

    public static SceneObject? GetChild(Transform root, string name) => FindTransform(root, name)?.SceneObject;

    /// <summary>
    /// A direct child or "/" path first; then each child's subtree in sibling order. The root is
    /// never matched.
    /// </summary>
    public static Transform? FindTransform(Transform root, string name)
    {
        var direct = root.Find(name);
        if (direct is not null)
            return direct;
        for (var i = 0; i < root.ChildCount; i++)
        {
            var found = FindTransform(root.GetChild(i), name);
            if (found is not null)
                return found;
        }
        return null;
    }

    public T? GetChildComponent<T>(string name) where T : class => GetChildComponent<T>(Transform, name);

    public static T? GetChildComponent<T>(Transform root, string name) where T : class =>
        FindTransform(root, name)?.SceneObject.GetComponent<T>();

    /// <summary>Gives the model to every model binder below whose configured class is the model's class or a base of it.</summary>
    public void SetBindersModel(IObservableModel model)
    {
        foreach (var binder in SceneObject.GetComponentsInChildren<VxModelBinder>(includeInactive: true))
        {
            if (IsSameModel(binder.ModelFullName, model.GetType()))
                binder.Model = model;
        }
    }

    /// <summary>The root class, which has no base, is never compared.</summary>
    public static bool IsSameModel(string binderModelFullName, Type setModelType)
    {
        for (var t = setModelType; t is not null && t.BaseType is not null; t = t.BaseType)
        {
            if (string.Equals(t.FullName, binderModelFullName, StringComparison.Ordinal))
                return true;
        }
        return false;
    }
}
