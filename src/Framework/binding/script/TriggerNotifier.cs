using Skyvane.Engine;

namespace VxPlugins;

/// <summary>Forwards 3D trigger overlaps beginning, going on and ending, with the other collider.</summary>
public sealed class TriggerNotifier : EventNotifier
{
    public void OnOverlapEnter(Collider other) => Proxy?.OnOverlapEnter(other);

    public void OnOverlapStay(Collider other) => Proxy?.OnOverlapStay(other);

    public void OnOverlapExit(Collider other) => Proxy?.OnOverlapExit(other);
}
