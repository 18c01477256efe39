using System.Collections.Concurrent;

namespace Skyvane.Engine.Animation;

/// <summary>The closed table of behaviour classes that authored controllers may name; an unknown name is nothing.</summary>
public static class StateMachineBehaviourTypes
{
    private static readonly ConcurrentDictionary<string, Type> Types = new(StringComparer.Ordinal);

    public static void Register<T>() where T : StateMachineBehaviour, new() => Types[typeof(T).Name] = typeof(T);

    public static Type? Find(string name) => Types.TryGetValue(name, out var t) ? t : null;
}
