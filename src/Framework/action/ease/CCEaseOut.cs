/*
 * Raises an inner action's progress to the power 1 / rate, so a rate above 1 moves fast first:
 * with rate 2, time 0.25 gives 0.5.
 */
namespace VxAction;

/// <summary>Ends slowly: t raised to one over the rate.</summary>
public class CCEaseOut : CCEaseRateAction
{
    public CCEaseOut(CCActionInterval action, float rate) : base(action, rate)
    {
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCEaseOut>(zone) is { } copy)
        {
            copy.InitWithAction(CopyOf(m_pInner));
            copy.m_fRate = m_fRate;
            return copy;
        }

        return new CCEaseOut(CopyOf(m_pInner), m_fRate);
    }

    /// <summary>
    /// Inverting the rate inverts the curve: rate 2 becomes 0.5, whose exponent is 2.
    /// </summary>
    public override CCFiniteTimeAction? Reverse() => new CCEaseOut(ReverseInner(), 1 / m_fRate);

    protected override float Ease(float time) => (float)Math.Pow(time, 1 / m_fRate);
}
