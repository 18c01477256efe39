/*
 * Places the node at a start position plus the delta scaled by time. StartWithTarget records the
 * start, and Update first shifts it by any movement that did not come from this action, so several
 * moves can run on one node together.
 */
namespace VxAction;

/// <summary>Moves the node's position by a delta; other movements of the node during the move carry over.</summary>
public class CCMoveBy : CCActionInterval
{
    protected CCPoint m_positionDelta;
    protected CCPoint m_endPosition;
    protected CCPoint m_startPosition;
    protected CCPoint m_previousPosition;

    protected CCMoveBy()
    {
    }

    public CCMoveBy(float duration, CCPoint position) => InitWithDuration(duration, position);

    public bool InitWithDuration(float duration, CCPoint position)
    {
        InitWithDuration(duration);
        m_positionDelta = position;
        return true;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        var copy = Zone<CCMoveBy>(zone) ?? new CCMoveBy();
        copy.InitWithDuration(m_fDuration, m_positionDelta);
        return copy;
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        m_previousPosition = m_startPosition = target!.Position;
    }

    public override void Update(float time)
    {
        if (m_pTarget is null)
        {
            return;
        }

        var current = m_pTarget.Position;
        // With a delta of 100 from 0, the node is at 50 at time 0.5; if something pushes it to 60,
        // the start becomes 10 and time 0.6 gives 70.
        m_startPosition = m_startPosition + (current - m_previousPosition);
        var position = m_startPosition + m_positionDelta * time;
        m_pTarget.Position = position;
        m_previousPosition = position;
    }

    public override CCFiniteTimeAction? Reverse() => new CCMoveBy(m_fDuration, -m_positionDelta);
}
