/*
 * Feeds the inner action CCEaseMath.BackInOut, which leaves the range 0 to 1 on both sides: about
 * -0.1 at time 0.25 and 1.1 at 0.75.
 */
namespace VxAction;

/// <summary>Backs up at the start and overshoots at the end.</summary>
public class CCEaseBackInOut : CCActionEase
{
    public CCEaseBackInOut(CCActionInterval action) : base(action)
    {
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCEaseBackInOut>(zone) is { } copy)
        {
            copy.InitWithAction(CopyOf(m_pInner));
            return copy;
        }

        return new CCEaseBackInOut(CopyOf(m_pInner));
    }

    /// <summary>
    /// The curve is symmetric about its midpoint, so it serves as its own reverse.
    /// </summary>
    public override CCFiniteTimeAction? Reverse() => new CCEaseBackInOut(ReverseInner());

    protected override float Ease(float time) => CCEaseMath.BackInOut(time);
}
