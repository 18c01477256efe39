/*
 * Turns the stored end point into a delta at start and moves along it from a fixed start, without
 * the shift that CCMoveBy makes for outside movement.
 */
namespace VxAction;

/// <summary>Moves the node's position to a point; it overwrites what else moves the node meanwhile.</summary>
public class CCMoveTo : CCMoveBy
{
    protected CCPoint m_endPositionTo;

    protected CCMoveTo()
    {
    }

    /// <summary>
    /// The base constructor runs the CCMoveBy version of InitWithDuration, which the one below
    /// hides but does not override, so the end point is set here.
    /// </summary>
    public CCMoveTo(float duration, CCPoint position) : base(duration, position) => m_endPositionTo = position;

    public new bool InitWithDuration(float duration, CCPoint position)
    {
        base.InitWithDuration(duration, position);
        m_endPositionTo = position;
        return true;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        var copy = Zone<CCMoveTo>(zone) ?? new CCMoveTo();
        // Passes the end point, since m_positionDelta becomes relative once started.
        copy.InitWithDuration(m_fDuration, m_endPositionTo);
        return copy;
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        m_startPosition = target!.Position;
        m_positionDelta = m_endPositionTo - m_startPosition;
    }

    public override void Update(float time)
    {
        if (m_pTarget is null)
        {
            return;
        }

        var position = m_startPosition + m_positionDelta * time;
        m_pTarget.Position = position;
        m_previousPosition = position;
    }

    public override CCFiniteTimeAction? Reverse() => throw new NotImplementedException();
}
