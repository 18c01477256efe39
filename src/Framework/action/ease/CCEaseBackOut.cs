/*
 * Feeds the inner action CCEaseMath.BackOut, which is above 1 from about t = 0.37 until the end,
 * for example 1.088 at 0.5.
 */
namespace VxAction;

/// <summary>Overshoots a little, then settles.</summary>
public class CCEaseBackOut : CCActionEase
{
    public CCEaseBackOut(CCActionInterval action) : base(action)
    {
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCEaseBackOut>(zone) is { } copy)
        {
            copy.InitWithAction(CopyOf(m_pInner));
            return copy;
        }

        return new CCEaseBackOut(CopyOf(m_pInner));
    }

    /// <summary>
    /// BackIn is this curve turned about its midpoint, so the way back matches the way out.
    /// </summary>
    public override CCFiniteTimeAction? Reverse() => new CCEaseBackIn(ReverseInner());

    protected override float Ease(float time) => CCEaseMath.BackOut(time);
}
