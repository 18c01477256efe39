/*
 * Feeds the inner action the time raised to m_fRate; with rate 2, time 0.5 gives 0.25.
 */
namespace VxAction;

/// <summary>Starts slowly: t raised to the rate.</summary>
public class CCEaseIn : CCEaseRateAction
{
    public CCEaseIn(CCActionInterval action, float rate) : base(action, rate)
    {
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCEaseIn>(zone) is { } copy)
        {
            copy.InitWithAction(CopyOf(m_pInner));
            // InitWithAction sets only the action and duration, so the rate is copied apart.
            copy.m_fRate = m_fRate;
            return copy;
        }

        return new CCEaseIn(CopyOf(m_pInner), m_fRate);
    }

    /// <summary>
    /// The inverse exponent undoes the power: rate 2 becomes 0.5.
    /// </summary>
    public override CCFiniteTimeAction? Reverse() => new CCEaseIn(ReverseInner(), 1 / m_fRate);

    protected override float Ease(float time) => (float)Math.Pow(time, m_fRate);
}
