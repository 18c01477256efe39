/*
 * Feeds the inner action CCEaseMath.BounceInOut, which puts growing bounces in the first half and
 * shrinking ones in the second.
 */
namespace VxAction;

/// <summary>Bounces at both ends.</summary>
public class CCEaseBounceInOut : CCActionEase
{
    public CCEaseBounceInOut(CCActionInterval action) : base(action)
    {
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCEaseBounceInOut>(zone) is { } copy)
        {
            copy.InitWithAction(CopyOf(m_pInner));
            return copy;
        }

        return new CCEaseBounceInOut(CopyOf(m_pInner));
    }

    /// <summary>
    /// Values at t and 1 - t add up to 1, so the same curve fits the reversed action.
    /// </summary>
    public override CCFiniteTimeAction? Reverse() => new CCEaseBounceInOut(ReverseInner());

    protected override float Ease(float time) => CCEaseMath.BounceInOut(time);
}
