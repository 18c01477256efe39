using Skyvane.Engine;
using Skyvane.Engine.Animation;

namespace VxPlugins;

/// <summary>Forwards the animator's inverse-kinematics pass and its root-motion step; while it sits on the animated object the script places the object.</summary>
public sealed class AnimatorNotifier : EventNotifier, IRootMotionHandler
{
    public void OnAnimatorIKPass(int layerIndex) => Proxy?.OnAnimatorIKPass(layerIndex);

    public void OnRootMotion() => Proxy?.OnAnimatorRootMotion();
}
