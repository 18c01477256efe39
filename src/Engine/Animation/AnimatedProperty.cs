using System.Numerics;

namespace Skyvane.Engine.Animation;

/// <summary>
/// A property that clips may animate: up to four float channels read and written together (a position, an
/// Euler rotation, a colour), so channels keyed separately still write the property once per evaluation.
/// </summary>
public sealed class AnimatedProperty
{
    internal AnimatedProperty(string typeName, string name, string[] channels, Func<SceneObject, object?> findTarget,
        Func<object, Vector4> get, Action<object, Vector4> set)
    {
        TypeName = typeName;
        Name = name;
        Channels = channels;
        FindTarget = findTarget;
        Get = get;
        Set = set;
    }

    public string TypeName { get; }

    public string Name { get; }

    /// <summary>Channel suffixes ("x", "y", "z"; "r", "g", "b", "a"), or one empty suffix for a plain float.</summary>
    public IReadOnlyList<string> Channels { get; }

    internal Func<SceneObject, object?> FindTarget { get; }

    internal Func<object, Vector4> Get { get; }

    internal Action<object, Vector4> Set { get; }
}
