using Skyvane.Engine;

namespace VxPlugins;

/// <summary>Forwards the break of a joint on the object, with its break force.</summary>
public sealed class JointBreakNotifier : EventNotifier
{
    public void OnJointBroken(float breakForce) => Proxy?.OnJointBroken(breakForce);
}
