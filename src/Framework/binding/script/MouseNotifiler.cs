using Skyvane.Engine;

namespace VxPlugins;

/// <summary>Forwards the pointer going down on, dragging, entering, leaving, staying over and being released over the object's collider, and a click on it.</summary>
public sealed class MouseNotifiler : EventNotifier
{
    public void OnColliderPointerDown() => Proxy?.OnColliderPointerDown();

    public void OnColliderPointerDrag() => Proxy?.OnColliderPointerDrag();

    public void OnColliderPointerEnter() => Proxy?.OnColliderPointerEnter();

    public void OnColliderPointerExit() => Proxy?.OnColliderPointerExit();

    public void OnColliderPointerOver() => Proxy?.OnColliderPointerOver();

    public void OnColliderPointerUp() => Proxy?.OnColliderPointerUp();

    public void OnColliderPointerClick() => Proxy?.OnColliderPointerClick();
}
