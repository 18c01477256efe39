using Skyvane.Engine;

namespace VxPlugins;

/// <summary>Forwards 3D physical collisions beginning, going on and ending.</summary>
public sealed class CollisionNotifier : EventNotifier
{
    public void OnCollideEnter(object collision) => Proxy?.OnCollideEnter(collision);

    public void OnCollideStay(object collision) => Proxy?.OnCollideStay(collision);

    public void OnCollideExit(object collision) => Proxy?.OnCollideExit(collision);
}
