/*
 * Lets an action work on one chosen node while it belongs to a group started on another, for
 * instance in a CCSequence. StartWithTarget hands the inner action m_pForcedTarget instead of the
 * given target, and Update passes the time through unchanged.
 */
namespace VxAction;

/// <summary>Runs an action on a fixed node, whatever node it is started on.</summary>
public class CCTargetedAction : CCActionInterval
{
    protected CCFiniteTimeAction m_pAction;
    protected CCNode m_pForcedTarget;

    public CCTargetedAction(CCNode target, CCFiniteTimeAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        InitWithDuration(action.Duration);
        m_pForcedTarget = target;
        m_pAction = action;
    }

    public CCNode ForcedTarget
    {
        get => m_pForcedTarget;
        // StartWithTarget hands this node on, so a change during a run waits for the next start.
        set => m_pForcedTarget = value;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        var inner = CopyOf(m_pAction);
        if (Zone<CCTargetedAction>(zone) is { } copy)
        {
            copy.InitWithDuration(m_fDuration);
            // The copy acts on the same node; only the action is duplicated.
            copy.m_pForcedTarget = m_pForcedTarget;
            copy.m_pAction = inner;
            return copy;
        }

        return new CCTargetedAction(m_pForcedTarget, inner);
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        m_pAction.StartWithTarget(m_pForcedTarget);
    }

    public override void Stop() => m_pAction.Stop();

    public override void Update(float time) => m_pAction.Update(time);

    public override CCFiniteTimeAction? Reverse() => new CCTargetedAction(m_pForcedTarget, m_pAction.Reverse()!);
}
