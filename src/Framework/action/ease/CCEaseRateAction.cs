/*
 * Stores the rate that a subclass such as CCEaseOut reads in its curve, and carries it through
 * copying and reversing.
 */
namespace VxAction;

/// <summary>An ease with a rate; this class itself passes the time unchanged.</summary>
public class CCEaseRateAction : CCActionEase
{
    protected float m_fRate;

    /// <summary>
    /// Leaves the rate at 0 and passes no inner action, so Copy fills in both straight afterwards.
    /// </summary>
    protected CCEaseRateAction()
    {
    }

    public CCEaseRateAction(CCActionInterval action, float rate) : base(action) => m_fRate = rate;

    public float Rate
    {
        get => m_fRate;
        set => m_fRate = value;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        var copy = Zone<CCEaseRateAction>(zone) ?? new CCEaseRateAction();
        copy.InitWithAction(CopyOf(m_pInner));
        copy.m_fRate = m_fRate;
        return copy;
    }

    public override CCFiniteTimeAction? Reverse() => new CCEaseRateAction(ReverseInner(), 1 / m_fRate);
}
