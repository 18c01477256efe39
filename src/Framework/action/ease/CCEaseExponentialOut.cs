/*
 * Feeds the inner action CCEaseMath.ExponentialOut, which does most of its travel early: time 0.5
 * already gives about 0.969.
 */
namespace VxAction;

/// <summary>Eases out exponentially.</summary>
public class CCEaseExponentialOut : CCActionEase
{
    public CCEaseExponentialOut(CCActionInterval action) : base(action)
    {
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCEaseExponentialOut>(zone) is { } copy)
        {
            copy.InitWithAction(CopyOf(m_pInner));
            return copy;
        }

        return new CCEaseExponentialOut(CopyOf(m_pInner));
    }

    /// <summary>
    /// ExponentialIn is the slow-starting counterpart, so the reversed action leaves gently where
    /// this one arrived gently.
    /// </summary>
    public override CCFiniteTimeAction? Reverse() => new CCEaseExponentialIn(ReverseInner());

    protected override float Ease(float time) => CCEaseMath.ExponentialOut(time);
}
