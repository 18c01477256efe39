using Skyvane.Engine;

namespace VxPlugins;

/// <summary>Forwards changes of the canvas group, the canvas hierarchy, applied animated properties and the rectangle's size.</summary>
public sealed class UIBehaviourNotifier : EventNotifier
{
    public void OnCanvasGroupChange() => Proxy?.OnCanvasGroupChange();

    public void OnCanvasHierarchyChange() => Proxy?.OnCanvasHierarchyChange();

    public void OnAnimatedPropertiesApplied() => Proxy?.OnAnimatedPropertiesApplied();

    public void OnRectSizeChange() => Proxy?.OnRectSizeChange();
}
