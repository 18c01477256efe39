using System.Collections.Concurrent;
using System.Numerics;

namespace Skyvane.Engine.Animation;

/// <summary>
/// The closed table of what clip curves may animate, by component type name and property name. The engine
/// registers the transform and the active flag; renderers, graphics and canvas groups register their sprite,
/// colour and alpha here, so a clip never reaches anything by reflection.
/// </summary>
public static class AnimatedProperties
{
    /// <summary>The type name clips use for the object itself (its active flag).</summary>
    public const string SceneObjectType = "SceneObject";

    private static readonly ConcurrentDictionary<(string Type, string Channel), (AnimatedProperty Property, int Index)> FloatChannels = new();
    private static readonly ConcurrentDictionary<(string Type, string Property), ReferenceProperty> References = new();

    static AnimatedProperties()
    {
        RegisterVector3<Transform>("localPosition", static t => t.LocalPosition, static (t, v) => t.LocalPosition = v);
        RegisterVector3<Transform>("localEulerAngles", static t => t.LocalEulerAngles, static (t, v) => t.LocalEulerAngles = v);
        RegisterVector3<Transform>("localScale", static t => t.LocalScale, static (t, v) => t.LocalScale = v);
        RegisterReference<SpriteRenderer>("sprite", static (r, v) => r.Sprite = v as Sprite);
        RegisterColor<SpriteRenderer>("color", static r => r.Color, static (r, c) => r.Color = c);
        RegisterColor<UI.Graphic>("color", static g => g.Color, static (g, c) => g.Color = c);
        RegisterColor<UI.Image>("color", static g => g.Color, static (g, c) => g.Color = c);
        RegisterColor<UI.Text>("color", static g => g.Color, static (g, c) => g.Color = c);
        RegisterFloat<UI.CanvasGroup>("alpha", static g => g.Alpha, static (g, a) => g.Alpha = a);
        Register(new AnimatedProperty(SceneObjectType, "active", new[] { "" }, static o => o,
            static o => new Vector4(((SceneObject)o).ActiveSelf ? 1f : 0f, 0f, 0f, 0f),
            static (o, v) => ((SceneObject)o).SetActive(v.X > 0.5f)));
    }

    public static void RegisterFloat<T>(string property, Func<T, float> get, Action<T, float> set) where T : Component =>
        Register(new AnimatedProperty(typeof(T).Name, property, new[] { "" }, static o => o.GetComponent(typeof(T)),
            o => new Vector4(get((T)o), 0f, 0f, 0f), (o, v) => set((T)o, v.X)));

    public static void RegisterVector3<T>(string property, Func<T, Vector3> get, Action<T, Vector3> set) where T : Component =>
        Register(new AnimatedProperty(typeof(T).Name, property, new[] { "x", "y", "z" }, static o => o.GetComponent(typeof(T)),
            o => new Vector4(get((T)o), 0f), (o, v) => set((T)o, new Vector3(v.X, v.Y, v.Z))));

    /// <summary>A colour as channels "r", "g", "b", "a" (so an alpha-only curve keeps the other three).</summary>
    public static void RegisterColor<T>(string property, Func<T, Color> get, Action<T, Color> set) where T : Component =>
        Register(new AnimatedProperty(typeof(T).Name, property, new[] { "r", "g", "b", "a" }, static o => o.GetComponent(typeof(T)),
            o =>
            {
                var c = get((T)o);
                return new Vector4(c.R, c.G, c.B, c.A);
            },
            (o, v) => set((T)o, new Color(v.X, v.Y, v.Z, v.W))));

    /// <summary>A property that takes an asset (a sprite), switched at keys without blending.</summary>
    public static void RegisterReference<T>(string property, Action<T, object?> set) where T : Component =>
        References[(typeof(T).Name, property)] = new ReferenceProperty(static o => o.GetComponent(typeof(T)), (o, v) => set((T)o, v));

    public static void Register(AnimatedProperty property)
    {
        for (var i = 0; i < property.Channels.Count; i++)
        {
            var suffix = property.Channels[i];
            var channel = suffix.Length == 0 ? property.Name : property.Name + "." + suffix;
            FloatChannels[(property.TypeName, channel)] = (property, i);
        }
    }

    /// <summary>The property and channel index a float curve names ("localPosition.x"), if registered.</summary>
    public static bool TryFindChannel(string typeName, string channel, out AnimatedProperty? property, out int index)
    {
        if (FloatChannels.TryGetValue((typeName, channel), out var found))
        {
            property = found.Property;
            index = found.Index;
            return true;
        }

        property = null;
        index = -1;
        return false;
    }

    internal static ReferenceProperty? FindReference(string typeName, string property) =>
        References.TryGetValue((typeName, property), out var found) ? found : null;

    /// <summary>How a reference curve finds its target on an object and writes it.</summary>
    internal sealed record ReferenceProperty(Func<SceneObject, object?> FindTarget, Action<object, object?> Set);
}
