/*
 * Keeps the relative angles in m_fSkewX and m_fSkewY, because the inherited end fields become
 * absolute angles once the action starts. StartWithTarget lets the base record the start skew,
 * then replaces its deltas for the inherited Update.
 */
namespace VxAction;

/// <summary>Changes the node's stored skew by given angles.</summary>
public class CCSkewBy : CCSkewTo
{
    public CCSkewBy(float duration, float deltaSkewX, float deltaSkewY) : base(duration, deltaSkewX, deltaSkewY)
    {
        m_fSkewX = deltaSkewX;
        m_fSkewY = deltaSkewY;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCSkewBy>(zone) is { } copy)
        {
            // The end fields of a started action are absolute, so they can't serve as deltas here.
            copy.InitWithDuration(m_fDuration, m_fSkewX, m_fSkewY);
            copy.m_fSkewX = m_fSkewX;
            copy.m_fSkewY = m_fSkewY;
            return copy;
        }

        return new CCSkewBy(m_fDuration, m_fSkewX, m_fSkewY);
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        // Bypasses the base's wrap, so a change of 270 stays 270 rather than becoming -90.
        m_fDeltaX = m_fSkewX;
        m_fDeltaY = m_fSkewY;
        m_fEndSkewX = m_fStartSkewX + m_fDeltaX;
        m_fEndSkewY = m_fStartSkewY + m_fDeltaY;
    }

    public override CCFiniteTimeAction? Reverse() => new CCSkewBy(m_fDuration, -m_fSkewX, -m_fSkewY);
}
