/*
 * Feeds the inner action CCEaseMath.ExponentialInOut, which does most of its travel around the
 * middle: 0.0156 at time 0.25 and 0.984 at 0.75.
 */
namespace VxAction;

/// <summary>Eases in and out exponentially.</summary>
public class CCEaseExponentialInOut : CCActionEase
{
    public CCEaseExponentialInOut(CCActionInterval action) : base(action)
    {
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCEaseExponentialInOut>(zone) is { } copy)
        {
            copy.InitWithAction(CopyOf(m_pInner));
            return copy;
        }

        return new CCEaseExponentialInOut(CopyOf(m_pInner));
    }

    /// <summary>
    /// Values at t and 1 - t add up to 1, so the curve is its own mirror.
    /// </summary>
    public override CCFiniteTimeAction? Reverse() => new CCEaseExponentialInOut(ReverseInner());

    protected override float Ease(float time) => CCEaseMath.ExponentialInOut(time);
}
