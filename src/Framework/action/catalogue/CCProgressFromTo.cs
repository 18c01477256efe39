/*
 * Carries two percentages through copying and reversal while the inherited interval runs its time;
 * they are never applied to the node.
 */
namespace VxAction;

/// <summary>A progress action between two percentages; nodes have no progress display, so it only takes time.</summary>
public class CCProgressFromTo : CCActionInterval
{
    protected float m_fFrom;
    protected float m_fTo;

    public CCProgressFromTo(float duration, float fromPercentage, float toPercentage)
    {
        InitWithDuration(duration);
        m_fFrom = fromPercentage;
        m_fTo = toPercentage;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCProgressFromTo>(zone) is { } copy)
        {
            copy.InitWithDuration(m_fDuration);
            copy.m_fFrom = m_fFrom;
            copy.m_fTo = m_fTo;
            return copy;
        }

        return new CCProgressFromTo(m_fDuration, m_fFrom, m_fTo);
    }

    /// <summary>
    /// Left empty on purpose of timing alone: the target stays untouched at every step.
    /// </summary>
    public override void Update(float time)
    {
    }

    /// <summary>
    /// Swaps the ends, so 20 to 80 becomes 80 to 20.
    /// </summary>
    public override CCFiniteTimeAction? Reverse() => new CCProgressFromTo(m_fDuration, m_fTo, m_fFrom);
}
