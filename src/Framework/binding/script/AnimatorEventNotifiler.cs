using Skyvane.Engine;

namespace VxPlugins;

/// <summary>Forwards the state enters and exits that the animator-state dispatchers report.</summary>
public sealed class AnimatorEventNotifiler : EventNotifier
{
    public void OnAnimatorStateEnter(AnimatorEventDispatcher dispatcher, int stateHash, float speed) => Proxy?.OnAnimatorStateEnter(dispatcher, stateHash, speed);

    public void OnAnimatorStateExit(AnimatorEventDispatcher dispatcher, int stateHash) => Proxy?.OnAnimatorStateExit(dispatcher, stateHash);
}
