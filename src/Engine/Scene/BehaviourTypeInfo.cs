/*
 * Reflects once over a behaviour class and caches the answers per type, so the Behaviour
 * constructor gets them through For and EngineWorld reads plain flags when registering and calling
 * components.
 */
using System.Collections.Concurrent;
using System.Reflection;

namespace Skyvane.Engine;

/// <summary>Which engine callbacks a behaviour class overrides, so the step only visits the components that need it.</summary>
internal sealed class BehaviourTypeInfo
{
    private static readonly ConcurrentDictionary<Type, BehaviourTypeInfo> Cache = new();

    private BehaviourTypeInfo(Type type)
    {
        HasTick = Overrides(type, "Tick");
        HasLateTick = Overrides(type, "LateTick");
        HasFirstFrame = Overrides(type, "OnFirstFrame");
        HasAppCallbacks = Overrides(type, "OnAppFocus", typeof(bool)) || Overrides(type, "OnAppPause", typeof(bool))
            || Overrides(type, "OnAppQuit");
        HasContactCallbacks = Overrides(type, "OnContactBegin", typeof(Collider2D)) || Overrides(type, "OnContactEnd", typeof(Collider2D));
    }

    public bool HasTick { get; }

    public bool HasLateTick { get; }

    /// <summary>
    /// When false only the callback is skipped: the world still sets HadFirstFrame, which Tick and
    /// LateTick wait for.
    /// </summary>
    public bool HasFirstFrame { get; }

    /// <summary>
    /// One flag covers three callbacks, so a class overriding only OnAppQuit also receives the
    /// empty base OnAppFocus.
    /// </summary>
    public bool HasAppCallbacks { get; }

    /// <summary>Overrides a 2D contact callback, so the physics calls it.</summary>
    public bool HasContactCallbacks { get; }

    public static BehaviourTypeInfo For(Type type) => Cache.GetOrAdd(type, static t => new BehaviourTypeInfo(t));

    private static bool Overrides(Type type, string name, params Type[] args)
    {
        var m = type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, null, args, null);
        // An override inherited from an intermediate class counts too, since DeclaringType is then
        // that class and not Behaviour.
        return m is not null && m.DeclaringType != typeof(Behaviour);
    }
}
