/*
 * Feeds the inner action two power curves joined at the midpoint, the second being the first
 * turned round.
 */
namespace VxAction;

/// <summary>Starts and ends slowly by the rate.</summary>
public class CCEaseInOut : CCEaseRateAction
{
    public CCEaseInOut(CCActionInterval action, float rate) : base(action, rate)
    {
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCEaseInOut>(zone) is { } copy)
        {
            copy.InitWithAction(CopyOf(m_pInner));
            copy.m_fRate = m_fRate;
            return copy;
        }

        return new CCEaseInOut(CopyOf(m_pInner), m_fRate);
    }

    public override CCFiniteTimeAction? Reverse() => new CCEaseInOut(ReverseInner(), m_fRate);

    protected override float Ease(float time)
    {
        var s = time * 2;
        // With rate 2, time 0.25 gives 0.5 * 0.25 = 0.125 and time 0.75 gives 1 - 0.125 = 0.875;
        // this symmetry lets Reverse keep the rate.
        return s < 1 ? (float)(0.5 * Math.Pow(s, m_fRate)) : (float)(1 - 0.5 * Math.Pow(2 - s, m_fRate));
    }
}
