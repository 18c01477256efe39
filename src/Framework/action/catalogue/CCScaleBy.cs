/*
 * Reuses CCScaleTo with the inherited end-scale fields holding factors instead of final scales;
 * only the deltas differ, and the inherited Update applies them.
 */
namespace VxAction;

/// <summary>Multiplies the node's 2D scale by factors over the duration.</summary>
public class CCScaleBy : CCScaleTo
{
    public CCScaleBy(float duration, float s) : base(duration, s)
    {
    }

    public CCScaleBy(float duration, float sx, float sy) : base(duration, sx, sy)
    {
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCScaleBy>(zone) is { } copy)
        {
            copy.InitWithDuration(m_fDuration, m_fEndScaleX, m_fEndScaleY);
            return copy;
        }

        return new CCScaleBy(m_fDuration, m_fEndScaleX, m_fEndScaleY);
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        // Replaces the deltas the base call has just set: start 2 and factor 3 give 2 * 3 - 2 = 4,
        // ending at 6.
        m_fDeltaX = m_fStartScaleX * m_fEndScaleX - m_fStartScaleX;
        m_fDeltaY = m_fStartScaleY * m_fEndScaleY - m_fStartScaleY;
    }

    /// <summary>
    /// Reciprocal factors undo the change, which needs both factors to be non-zero.
    /// </summary>
    public override CCFiniteTimeAction? Reverse() => new CCScaleBy(m_fDuration, 1 / m_fEndScaleX, 1 / m_fEndScaleY);
}
