/*
 * Feeds the inner action CCEaseMath.BounceIn, whose bounces grow towards the end; time 0.5 gives
 * about 0.234.
 */
namespace VxAction;

/// <summary>Bounces at the start.</summary>
public class CCEaseBounceIn : CCActionEase
{
    public CCEaseBounceIn(CCActionInterval action) : base(action)
    {
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCEaseBounceIn>(zone) is { } copy)
        {
            copy.InitWithAction(CopyOf(m_pInner));
            return copy;
        }

        return new CCEaseBounceIn(CopyOf(m_pInner));
    }

    /// <summary>
    /// BounceIn is defined as 1 - BounceOut(1 - t), so BounceOut on the reversed action replays
    /// this motion backwards.
    /// </summary>
    public override CCFiniteTimeAction? Reverse() => new CCEaseBounceOut(ReverseInner());

    protected override float Ease(float time) => CCEaseMath.BounceIn(time);
}
