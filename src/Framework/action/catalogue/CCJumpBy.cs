/*
 * Adds a row of equal parabolas to a straight move by m_delta. StartWithTarget records where the
 * node stands, and each Update computes the whole offset from that start rather than a step from
 * the last frame. Before that it shifts the start by whatever others moved the node since the
 * previous update.
 */
namespace VxAction;

/// <summary>Moves the node by a delta in a number of parabolic jumps of a height; other movements carry over.</summary>
public class CCJumpBy : CCActionInterval
{
    protected CCPoint m_delta;
    protected float m_height;
    protected uint m_nJumps;
    protected CCPoint m_startPosition;
    protected CCPoint m_previousPos;

    public CCJumpBy(float duration, CCPoint position, float height, uint jumps) => InitWithDuration(duration, position, height, jumps);

    public bool InitWithDuration(float duration, CCPoint position, float height, uint jumps)
    {
        InitWithDuration(duration);
        m_delta = position;
        m_height = height;
        m_nJumps = jumps;
        return true;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCJumpBy>(zone) is { } copy)
        {
            copy.InitWithDuration(m_fDuration, m_delta, m_height, m_nJumps);
            return copy;
        }

        return new CCJumpBy(m_fDuration, m_delta, m_height, m_nJumps);
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        m_previousPos = m_startPosition = target!.Position;
    }

    public override void Update(float time)
    {
        if (m_pTarget is null)
        {
            return;
        }

        var cycles = time * m_nJumps;
        // The fraction is the place within the current jump: with 2 jumps, time 0.25 gives f =
        // 0.5, and 4 * f * (1 - f) = 1 is the full height. At time 1 f is 0, leaving just m_delta.
        var f = cycles - MathF.Floor(cycles);
        var y = m_height * 4 * f * (1 - f) + m_delta.Y * time;
        var x = m_delta.X * time;
        var current = m_pTarget.Position;
        m_startPosition = m_startPosition + (current - m_previousPos);
        var position = m_startPosition + new CCPoint(x, y);
        m_pTarget.Position = position;
        m_previousPos = position;
    }

    /// <summary>
    /// Only the delta is negated; the height keeps its sign, so the way back arcs to the same side.
    /// </summary>
    public override CCFiniteTimeAction? Reverse() => new CCJumpBy(m_fDuration, -m_delta, m_height, m_nJumps);
}
