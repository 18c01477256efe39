using Skyvane.Engine;

namespace VxPlugins;

/// <summary>Runs the callbacks registered on it once, in registration order, when its object is destroyed.</summary>
public sealed class DestroyListener : Behaviour
{
    public List<Action> onDestroy = new();

    /// <summary>Registers a callback on the object's listener (adding one when missing); disposing the result removes it again.</summary>
    public static ListenerObj ListenerDestroy(SceneObject go, Action callback)
    {
        var listener = go.GetComponent<DestroyListener>() ?? go.AddComponent<DestroyListener>();
        listener.AddDestroyListener(callback);
        return new ListenerObj(listener, callback);
    }

    public Action AddDestroyListener(Action callback)
    {
        onDestroy.Add(callback);
        return callback;
    }

    /// <summary>Removes the last registration equal to the callback.</summary>
    public void RemoveDestroyListener(Action callback)
    {
        var index = onDestroy.LastIndexOf(callback);
        if (index >= 0)
        {
            onDestroy.RemoveAt(index);
        }
    }

    /// <summary>Removes every callback whose target is an instance of the type (subclasses included).</summary>
    public void ClearDelegateByTargetType(Type type) => onDestroy.RemoveAll(d => d.Target is not null && type.IsInstanceOfType(d.Target));

    protected override void OnDestroyed()
    {
        foreach (var callback in onDestroy.ToArray())
        {
            callback();
        }

        onDestroy.Clear();
    }

    /// <summary>One registration on a listener.</summary>
    public sealed record ListenerObj(DestroyListener owner, Action action) : IDisposable
    {
        public void Dispose()
        {
            if (owner.IsAlive())
            {
                owner.RemoveDestroyListener(action);
            }
        }
    }
}
