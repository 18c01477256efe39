using Skyvane.Engine;
using Skyvane.Engine.Animation;

namespace VxPlugins;

/// <summary>
/// Sits on an animator state and reports its enters and exits to the script through the animator object's
/// <see cref="AnimatorEventNotifiler"/>, with the values set on the state for the script to read.
/// </summary>
public sealed class AnimatorEventDispatcher : StateMachineBehaviour
{
    public string action = "";
    public int paramInt;
    public float paramFloat;
    public string paramString = "";
    public AnimatorStateInfo currentStateInfo;

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => OnStateBegin(animator, stateInfo, layerIndex);

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) => OnStateEnd(animator, stateInfo, layerIndex);

    /// <summary>Reports the enter with the state's short-name hash and its playback speed (not its length).</summary>
    public void OnStateBegin(Animator animator, AnimatorStateInfo state, int layer)
    {
        var notifier = animator.GetComponent<AnimatorEventNotifiler>();
        if (notifier is null)
        {
            return;
        }

        currentStateInfo = state;
        notifier.OnAnimatorStateEnter(this, state.ShortNameHash, state.Speed);
    }

    /// <summary>Reports the exit with the state's full-path hash.</summary>
    public void OnStateEnd(Animator animator, AnimatorStateInfo state, int layer)
    {
        var notifier = animator.GetComponent<AnimatorEventNotifiler>();
        if (notifier is null)
        {
            return;
        }

        currentStateInfo = state;
        notifier.OnAnimatorStateExit(this, state.FullPathHash);
    }

    public string GetAction() => action;

    public int GetActionHash() => Animator.StringToHash(action);

    public int GetParamInt() => paramInt;

    public float GetParamFloat() => paramFloat;

    public string GetParamString() => paramString;

    public int GetParamStringHash() => Animator.StringToHash(paramString);
}
