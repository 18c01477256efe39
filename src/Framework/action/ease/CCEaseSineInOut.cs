/*
 * Passes an inner action's progress through CCEaseMath.SineInOut.
 */
namespace VxAction;

/// <summary>Eases in and out along half a cosine wave.</summary>
public class CCEaseSineInOut : CCActionEase
{
    public CCEaseSineInOut(CCActionInterval action) : base(action)
    {
    }

    public override CCAction? Copy(CCAction? zone)
    {
        // The inner action is copied on both paths, whether the zone is refilled or a new ease is
        // built.
        if (Zone<CCEaseSineInOut>(zone) is { } copy)
        {
            copy.InitWithAction(CopyOf(m_pInner));
            return copy;
        }

        return new CCEaseSineInOut(CopyOf(m_pInner));
    }

    /// <summary>
    /// Keeps the same curve; only the inner action is reversed.
    /// </summary>
    public override CCFiniteTimeAction? Reverse() => new CCEaseSineInOut(ReverseInner());

    protected override float Ease(float time) => CCEaseMath.SineInOut(time);
}
