/*
 * Feeds the inner action CCEaseMath.ElasticIn with the stored period; the swings grow towards the
 * end and go below 0, for example -0.0156 at time 0.5 with period 0.3.
 */
namespace VxAction;

/// <summary>Winds up elastically before going forward.</summary>
public class CCEaseElasticIn : CCEaseElastic
{
    public CCEaseElasticIn(CCActionInterval action) : this(action, 0.3f)
    {
    }

    public CCEaseElasticIn(CCActionInterval action, float period) : base(action, period)
    {
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCEaseElasticIn>(zone) is { } copy)
        {
            copy.InitWithAction(CopyOf(m_pInner));
            // InitWithAction does not set the period, so it is carried over separately.
            copy.m_fPeriod = m_fPeriod;
            return copy;
        }

        return new CCEaseElasticIn(CopyOf(m_pInner), m_fPeriod);
    }

    /// <summary>
    /// The mirrored curve needs the same period to retrace the swings.
    /// </summary>
    public override CCFiniteTimeAction? Reverse() => new CCEaseElasticOut(ReverseInner(), m_fPeriod);

    protected override float Ease(float time) => CCEaseMath.ElasticIn(time, m_fPeriod);
}
