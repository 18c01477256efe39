/*
 * Feeds the inner action CCEaseMath.ElasticInOut with the stored period; the swings go below 0 in
 * the first half and above 1 in the second.
 */
namespace VxAction;

/// <summary>Elastic at both ends.</summary>
public class CCEaseElasticInOut : CCEaseElastic
{
    public CCEaseElasticInOut(CCActionInterval action) : this(action, 0.3f)
    {
    }

    public CCEaseElasticInOut(CCActionInterval action, float period) : base(action, period)
    {
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCEaseElasticInOut>(zone) is { } copy)
        {
            copy.InitWithAction(CopyOf(m_pInner));
            // Without this line a supplied object would keep its own period.
            copy.m_fPeriod = m_fPeriod;
            return copy;
        }

        return new CCEaseElasticInOut(CopyOf(m_pInner), m_fPeriod);
    }

    /// <summary>
    /// The curve is symmetric about its midpoint, so type and period both stay the same.
    /// </summary>
    public override CCFiniteTimeAction? Reverse() => new CCEaseElasticInOut(ReverseInner(), m_fPeriod);

    protected override float Ease(float time) => CCEaseMath.ElasticInOut(time, m_fPeriod);
}
