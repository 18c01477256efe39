/*
 * Feeds the inner action CCEaseMath.BounceOut, which first reaches 1 at about t = 0.36 and then
 * falls back in ever smaller bounces.
 */
namespace VxAction;

/// <summary>Bounces at the end.</summary>
public class CCEaseBounceOut : CCActionEase
{
    public CCEaseBounceOut(CCActionInterval action) : base(action)
    {
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCEaseBounceOut>(zone) is { } copy)
        {
            copy.InitWithAction(CopyOf(m_pInner));
            return copy;
        }

        return new CCEaseBounceOut(CopyOf(m_pInner));
    }

    /// <summary>
    /// BounceIn mirrors this curve, so the reversed action starts with the small bounces.
    /// </summary>
    public override CCFiniteTimeAction? Reverse() => new CCEaseBounceIn(ReverseInner());

    protected override float Ease(float time) => CCEaseMath.BounceOut(time);
}
