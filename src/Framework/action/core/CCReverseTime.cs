/*
 * Drives the inner action with mirrored time, so it is at its end when this action's time is 0 and
 * at its start when the time is 1.
 */
namespace VxAction;

/// <summary>Runs an action backwards in time, from its end to its start.</summary>
public class CCReverseTime : CCActionInterval
{
    protected CCFiniteTimeAction m_pOther;

    public CCReverseTime(CCFiniteTimeAction action)
    {
        ArgumentNullException.ThrowIfNull(action);
        InitWithDuration(action.Duration);
        m_pOther = action;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        var inner = CopyOf(m_pOther);
        if (Zone<CCReverseTime>(zone) is { } copy)
        {
            // The constructor does not run for a supplied object, so the duration and the inner
            // action are set by hand.
            copy.InitWithDuration(m_fDuration);
            copy.m_pOther = inner;
            return copy;
        }

        return new CCReverseTime(inner);
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        m_pOther.StartWithTarget(target);
    }

    public override void Stop()
    {
        m_pOther.Stop();
        base.Stop();
    }

    public override void Update(float time) => m_pOther.Update(1 - time);

    /// <summary>
    /// Undoing the reversal takes only a copy of the inner action, which then runs forwards.
    /// </summary>
    public override CCFiniteTimeAction? Reverse() => CopyOf(m_pOther);
}
