using System.Reflection;

namespace Skyvane.Engine.Animation;

/// <summary>
/// Delivers an animation event to the behaviours of an object: the method of the event's name found through each
/// class's closed method table, its argument picked by the method's signature. Nothing else can be reached by name.
/// </summary>
internal static class AnimationEventDispatch
{
    /// <summary>Calls every receiver on <paramref name="target"/> but <paramref name="except"/>; false when there was none.</summary>
    public static bool Send(SceneObject target, Component except, AnimationEvent e)
    {
        var received = false;
        foreach (var c in target.ComponentList.ToArray())
        {
            if (c.Destroyed || c is not Behaviour || c == except)
            {
                continue;
            }

            var method = PickReceiver(MethodTable.For(c.GetType()).Find(e.FunctionName), e, out var argument);
            if (method is null)
            {
                continue;
            }

            received = true;
            try
            {
                method.Invoke(c, method.GetParameters().Length == 0 ? null : new[] { argument });
            }
            catch (TargetInvocationException ex) when (ex.InnerException is not null)
            {
                EngineLog.Exception(ex.InnerException);
            }
        }

        return received;
    }

    /// <summary>The parameter kind is chosen by the method's signature: float, int, text, the event itself or an object.</summary>
    private static MethodInfo? PickReceiver(IReadOnlyList<MethodInfo> candidates, AnimationEvent e, out object? argument)
    {
        foreach (var m in candidates)
        {
            var ps = m.GetParameters();
            if (ps.Length == 0)
            {
                argument = null;
                return m;
            }

            var type = ps[0].ParameterType;
            if (type == typeof(float))
            {
                argument = e.FloatParameter;
                return m;
            }

            if (type == typeof(int))
            {
                argument = e.IntParameter;
                return m;
            }

            if (type == typeof(string))
            {
                argument = e.StringParameter;
                return m;
            }

            if (type == typeof(AnimationEvent))
            {
                argument = e;
                return m;
            }

            if (!type.IsValueType && (e.ObjectReferenceParameter is null || type.IsInstanceOfType(e.ObjectReferenceParameter)))
            {
                argument = e.ObjectReferenceParameter;
                return m;
            }
        }

        argument = null;
        return null;
    }
}
