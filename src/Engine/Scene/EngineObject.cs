using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// Base of everything the engine owns and can destroy: scene objects, components and assets.
/// Liveness is tested with <see cref="EngineObjectExtensions.IsAlive"/>, never with <c>== null</c>.
/// </summary>
public abstract class EngineObject
{
    private string _name = "";

    public virtual string Name
    {
        get => _name;
        set => _name = value ?? "";
    }

    /// <summary>True once the object is destroyed (or, for an asset, unloaded).</summary>
    internal bool Destroyed { get; set; }

    /// <summary>Copies a scene object, or the object of a component (answering the copy's component), at the root.</summary>
    public static T Instantiate<T>(T original) where T : EngineObject => ObjectCloner.Instantiate(original, null, false, null);

    /// <summary>Copies under <paramref name="parent"/>, keeping the original's local placement unless <paramref name="worldPositionStays"/>.</summary>
    public static T Instantiate<T>(T original, Transform? parent, bool worldPositionStays = false) where T : EngineObject =>
        ObjectCloner.Instantiate(original, parent, worldPositionStays, null);

    /// <summary>Copies at the root, placed at a world position and rotation.</summary>
    public static T Instantiate<T>(T original, Vector3 position, Quaternion rotation) where T : EngineObject =>
        ObjectCloner.Instantiate(original, null, false, (position, rotation));

    /// <summary>Makes a copy of a template at the root, named after the template with the suffix " (copy)".</summary>
    public static SceneObject Instantiate(ObjectTemplate template)
    {
        ArgumentNullException.ThrowIfNull(template);
        return ObjectCloner.Instantiate(template.Root, null, false, null);
    }

    /// <summary>Copies a template under <paramref name="parent"/>, keeping its local placement unless <paramref name="worldPositionStays"/>.</summary>
    public static SceneObject Instantiate(ObjectTemplate template, Transform? parent, bool worldPositionStays = false)
    {
        ArgumentNullException.ThrowIfNull(template);
        return ObjectCloner.Instantiate(template.Root, parent, worldPositionStays, null);
    }

    /// <summary>Copies a template at the root, placed at a world position and rotation.</summary>
    public static SceneObject Instantiate(ObjectTemplate template, Vector3 position, Quaternion rotation)
    {
        ArgumentNullException.ThrowIfNull(template);
        return ObjectCloner.Instantiate(template.Root, null, false, (position, rotation));
    }

    /// <summary>Destroys at the end of the current step, or after <paramref name="delay"/> scaled seconds.</summary>
    public static void Destroy(EngineObject? obj, float delay = 0f)
    {
        if (!obj.IsAlive())
        {
            return;
        }

        EngineWorld.Current.RequestDestroy(obj!, delay);
    }

    /// <summary>Destroys at once: callbacks run inside this call.</summary>
    public static void DestroyImmediate(EngineObject? obj)
    {
        if (!obj.IsAlive())
        {
            return;
        }

        EngineWorld.Current.DestroyNow(obj!);
    }

    /// <summary>Keeps the root of the object (or of a component's object) across scene loads.</summary>
    public static void KeepAcrossLoads(EngineObject obj)
    {
        var so = obj switch
        {
            SceneObject s => s,
            Component c => c.SceneObject,
            _ => null,
        };

        if (so is not null)
        {
            so.Transform.Root.SceneObject.KeepAcrossLoadsFlag = true;
        }
    }

    /// <summary>Called when an asset or other non-scene object is destroyed.</summary>
    internal virtual void OnEngineDestroy()
    {
    }

    public override string ToString() => $"{Name} ({GetType().Name})";
}
