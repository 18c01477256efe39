/*
 * Forwards each Step to the inner action, whose own clock drives the loop, and restarts it on the
 * same target when it is done. StartWithTarget must come first because the restart reads
 * m_pTarget.
 */
namespace VxAction;

/// <summary>Runs an interval action over and over, carrying each cycle's overshoot into the next; never done.</summary>
public class CCRepeatForever : CCActionInterval
{
    protected CCActionInterval m_pInnerAction = null!;

    protected CCRepeatForever()
    {
    }

    public CCRepeatForever(CCActionInterval action)
    {
        ArgumentNullException.ThrowIfNull(action);
        m_pInnerAction = action;
    }

    public CCActionInterval InnerAction
    {
        get => m_pInnerAction;
        set => m_pInnerAction = value;
    }

    public override bool IsDone => false;

    public override CCAction? Copy(CCAction? zone)
    {
        var copy = Zone<CCRepeatForever>(zone) ?? new CCRepeatForever();
        copy.m_pInnerAction = CopyOf(m_pInnerAction);
        return copy;
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        m_pInnerAction.StartWithTarget(target);
    }

    public override void Step(float dt)
    {
        m_pInnerAction.Step(dt);
        if (m_pInnerAction.IsDone)
        {
            // With duration 1 and elapsed 1.1, the 0.1 left over goes into the new cycle, so the
            // loop does not drift. The zero step keeps this leftover from being the restarted
            // action's first step.
            var diff = m_pInnerAction.Elapsed - m_pInnerAction.Duration;
            m_pInnerAction.StartWithTarget(m_pTarget);
            m_pInnerAction.Step(0);
            m_pInnerAction.Step(diff);
        }
    }

    /// <summary>
    /// The inner reverse must be a CCActionInterval: another type fails the cast, and null is
    /// refused by the constructor.
    /// </summary>
    public override CCFiniteTimeAction? Reverse() => new CCRepeatForever((CCActionInterval)m_pInnerAction.Reverse()!);
}
