/*
 * Feeds the inner action a cubic curve that is fast at first: half the time already covers 0.875
 * of the way.
 */
namespace VxAction;

/// <summary>Eases out along (t − 1) cubed plus 1.</summary>
public class CCEaseCubicOut : CCActionEase
{
    public CCEaseCubicOut(CCActionInterval action) : base(action)
    {
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCEaseCubicOut>(zone) is { } copy)
        {
            copy.InitWithAction(CopyOf(m_pInner));
            return copy;
        }

        return new CCEaseCubicOut(CopyOf(m_pInner));
    }

    /// <summary>
    /// CCEaseCubicIn gives 0.125 where this curve gives 0.875, so the pair mirror each other.
    /// </summary>
    public override CCFiniteTimeAction? Reverse() => new CCEaseCubicIn(ReverseInner());

    protected override float Ease(float time) => (time - 1) * (time - 1) * (time - 1) + 1;
}
