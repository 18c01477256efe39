/*
 * Feeds the inner action CCEaseMath.ElasticOut with the stored period; the swings around 1 shrink
 * with time, for example 1.0156 at time 0.5 with period 0.3.
 */
namespace VxAction;

/// <summary>Springs past the end and settles elastically.</summary>
public class CCEaseElasticOut : CCEaseElastic
{
    public CCEaseElasticOut(CCActionInterval action) : this(action, 0.3f)
    {
    }

    public CCEaseElasticOut(CCActionInterval action, float period) : base(action, period)
    {
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCEaseElasticOut>(zone) is { } copy)
        {
            copy.InitWithAction(CopyOf(m_pInner));
            // The period is not part of InitWithAction and has to follow it into the copy.
            copy.m_fPeriod = m_fPeriod;
            return copy;
        }

        return new CCEaseElasticOut(CopyOf(m_pInner), m_fPeriod);
    }

    /// <summary>
    /// ElasticIn with an equal period is the mirror of this curve.
    /// </summary>
    public override CCFiniteTimeAction? Reverse() => new CCEaseElasticIn(ReverseInner(), m_fPeriod);

    protected override float Ease(float time) => CCEaseMath.ElasticOut(time, m_fPeriod);
}
