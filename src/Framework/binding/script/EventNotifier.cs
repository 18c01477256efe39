using Skyvane.Engine;

namespace VxPlugins;

/// <summary>
/// Base of the notifiers: each forwards one family of engine events, unchanged and in the order they come, to the
/// proxy of its <see cref="binder"/>. With no binder, or a binder without a proxy, nothing is forwarded.
/// </summary>
public abstract class EventNotifier : Behaviour
{
    public ScriptBehaviourBinder? binder;

    protected IScriptBehaviourProxy? Proxy => binder.IsAlive() ? binder!.proxy : null;
}
