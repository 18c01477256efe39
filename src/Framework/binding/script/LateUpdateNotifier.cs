using Skyvane.Engine;

namespace VxPlugins;

/// <summary>Forwards the late pass of every frame.</summary>
public sealed class LateUpdateNotifier : EventNotifier
{
    protected override void LateTick() => Proxy?.LateTick();
}
