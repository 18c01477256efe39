/*
 * Feeds the inner action CCEaseMath.BackIn, which is negative until about t = 0.63, so the inner
 * action has to accept times below 0.
 */
namespace VxAction;

/// <summary>Backs up a little before going forward.</summary>
public class CCEaseBackIn : CCActionEase
{
    public CCEaseBackIn(CCActionInterval action) : base(action)
    {
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCEaseBackIn>(zone) is { } copy)
        {
            copy.InitWithAction(CopyOf(m_pInner));
            return copy;
        }

        return new CCEaseBackIn(CopyOf(m_pInner));
    }

    /// <summary>
    /// BackOut(t) equals 1 - BackIn(1 - t), so the reversed action retraces the same path.
    /// </summary>
    public override CCFiniteTimeAction? Reverse() => new CCEaseBackOut(ReverseInner());

    protected override float Ease(float time) => CCEaseMath.BackIn(time);
}
