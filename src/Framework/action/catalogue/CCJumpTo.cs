/*
 * Reuses the CCJumpBy movement by working out, at each start, the delta from the node's position
 * to the stored end point.
 */
namespace VxAction;

/// <summary>Jumps the node to a point in a number of parabolic jumps.</summary>
public class CCJumpTo : CCJumpBy
{
    private CCPoint _endPosition;

    public CCJumpTo(float duration, CCPoint position, float height, uint jumps) : base(duration, position, height, jumps) =>
        _endPosition = position;

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCJumpTo>(zone) is { } copy)
        {
            copy.InitWithDuration(m_fDuration, _endPosition, m_height, m_nJumps);
            copy._endPosition = _endPosition;
            return copy;
        }

        return new CCJumpTo(m_fDuration, _endPosition, m_height, m_nJumps);
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        // Needs m_startPosition from the base call. It overwrites m_delta, which is why Copy
        // passes _endPosition instead.
        m_delta = _endPosition - m_startPosition;
    }
}
