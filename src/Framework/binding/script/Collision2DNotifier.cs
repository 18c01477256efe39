using Skyvane.Engine;

namespace VxPlugins;

/// <summary>Forwards 2D physical collisions beginning, going on and ending.</summary>
public sealed class Collision2DNotifier : EventNotifier
{
    public void OnCollideEnter2D(object collision) => Proxy?.OnCollideEnter2D(collision);

    public void OnCollideStay2D(object collision) => Proxy?.OnCollideStay2D(collision);

    public void OnCollideExit2D(object collision) => Proxy?.OnCollideExit2D(collision);
}
