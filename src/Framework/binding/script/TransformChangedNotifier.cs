using Skyvane.Engine;

namespace VxPlugins;

/// <summary>Forwards changes of the object's children and parent.</summary>
public sealed class TransformChangedNotifier : EventNotifier
{
    public void OnChildrenChanged() => Proxy?.OnChildrenChanged();

    public void OnParentChanged() => Proxy?.OnParentChanged();

    public void OnBeforeParentChange() => Proxy?.OnBeforeParentChange();
}
