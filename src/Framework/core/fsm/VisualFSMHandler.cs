using Skyvane.Engine.Animation;

namespace VxFrame;

/// <summary>
/// The state behaviour that authored machines put on their states: it reports entering and leaving a state to
/// the subscribers that its machine copied into it.
/// </summary>
public sealed class VisualFSMHandler : StateMachineBehaviour
{
    private EventHandler<EventRaiseEventArgs>? _eventRaise;

    public event EventHandler<EventRaiseEventArgs>? EventRaise
    {
        add => _eventRaise += value;
        remove => _eventRaise -= value;
    }

    public override void OnStateEnter(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Raise("OnStateEnter", animator, stateInfo, layerIndex);

    public override void OnStateUpdate(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public override void OnStateExit(Animator animator, AnimatorStateInfo stateInfo, int layerIndex) =>
        Raise("OnStateExit", animator, stateInfo, layerIndex);

    public override void OnStateMove(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    public override void OnStateIK(Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
    }

    /// <summary>Replaces the whole subscriber list, so this handler raises to exactly the machine's subscribers.</summary>
    internal void SetSubscribers(EventHandler<EventRaiseEventArgs>? subscribers) => _eventRaise = subscribers;

    private void Raise(string name, Animator animator, AnimatorStateInfo stateInfo, int layerIndex)
    {
        var handlers = _eventRaise;
        if (handlers is null)
        {
            return;
        }

        var current = animator.GetCurrentAnimatorStateInfo(layerIndex);
        handlers(this, new EventRaiseEventArgs(new Event(name, new object[] { stateInfo, current })));
    }
}
