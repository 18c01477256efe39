using Skyvane.Engine;

namespace VxPlugins;

/// <summary>Forwards every physics step.</summary>
public sealed class FixedUpdateNotifier : EventNotifier
{
    public void PhysicsTick() => Proxy?.PhysicsTick();
}
