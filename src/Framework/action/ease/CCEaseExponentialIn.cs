/*
 * Feeds the inner action CCEaseMath.ExponentialIn, which stays near 0 for long: time 0.5 gives
 * only about 0.03.
 */
namespace VxAction;

/// <summary>Eases in exponentially.</summary>
public class CCEaseExponentialIn : CCActionEase
{
    public CCEaseExponentialIn(CCActionInterval action) : base(action)
    {
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCEaseExponentialIn>(zone) is { } copy)
        {
            copy.InitWithAction(CopyOf(m_pInner));
            return copy;
        }

        return new CCEaseExponentialIn(CopyOf(m_pInner));
    }

    /// <summary>
    /// ExponentialOut mirrors this curve to within 0.001, the constant that ExponentialIn
    /// subtracts.
    /// </summary>
    public override CCFiniteTimeAction? Reverse() => new CCEaseExponentialOut(ReverseInner());

    protected override float Ease(float time) => CCEaseMath.ExponentialIn(time);
}
