using Skyvane.Engine;

namespace VxPlugins;

/// <summary>Forwards the character controller's hits while it moves.</summary>
public sealed class ControllerColliderNotifier : EventNotifier
{
    public void OnControllerHit(object hit) => Proxy?.OnControllerHit(hit);
}
