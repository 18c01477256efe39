/*
 * Scales the frame time on its way to an inner interval action, which keeps the clock and decides
 * when it is done. Speed can be changed during a run, as Step reads it on each call.
 */
namespace VxAction;

/// <summary>Runs an interval action faster or slower by a factor.</summary>
public class CCSpeed : CCAction
{
    protected float m_fSpeed;
    protected CCActionInterval m_pInnerAction;

    public CCSpeed(CCActionInterval action, float speed)
    {
        ArgumentNullException.ThrowIfNull(action);
        m_pInnerAction = action;
        m_fSpeed = speed;
    }

    public float Speed
    {
        get => m_fSpeed;
        set => m_fSpeed = value;
    }

    public CCActionInterval InnerAction
    {
        get => m_pInnerAction;
        set => m_pInnerAction = value;
    }

    public override bool IsDone => m_pInnerAction.IsDone;

    public override CCAction? Copy(CCAction? zone)
    {
        var inner = CCFiniteTimeActionCopies.Of(m_pInnerAction);
        if (Zone<CCSpeed>(zone) is { } copy)
        {
            copy.m_pInnerAction = inner;
            copy.m_fSpeed = m_fSpeed;
            return copy;
        }

        return new CCSpeed(inner, m_fSpeed);
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        m_pInnerAction.StartWithTarget(target);
    }

    public override void Stop()
    {
        m_pInnerAction.Stop();
        base.Stop();
    }

    /// <summary>
    /// A factor of 2 turns a step of 0.1 into 0.2, so the action ends in half the time; 0 holds it
    /// in place.
    /// </summary>
    public override void Step(float dt) => m_pInnerAction.Step(dt * m_fSpeed);

    /// <summary>
    /// The factor stays the same; only the inner action is turned round.
    /// </summary>
    public virtual CCAction Reverse() => new CCSpeed((CCActionInterval)m_pInnerAction.Reverse()!, m_fSpeed);
}
