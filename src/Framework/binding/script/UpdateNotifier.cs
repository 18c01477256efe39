/*
 * Relays the engine's per-frame Tick while the binder has a proxy.
 */
using Skyvane.Engine;

namespace VxPlugins;

/// <summary>Forwards every frame.</summary>
public sealed class UpdateNotifier : EventNotifier
{
    protected override void Tick() => Proxy?.Tick();
}
