/*
 * Feeds the inner action the cube of the time, so half the time covers only an eighth of the way.
 */
namespace VxAction;

/// <summary>Eases in along t cubed.</summary>
public class CCEaseCubicIn : CCActionEase
{
    public CCEaseCubicIn(CCActionInterval action) : base(action)
    {
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCEaseCubicIn>(zone) is { } copy)
        {
            copy.InitWithAction(CopyOf(m_pInner));
            return copy;
        }

        return new CCEaseCubicIn(CopyOf(m_pInner));
    }

    /// <summary>
    /// The mirror of t cubed is 1 - (1 - t) cubed, which is the curve of CCEaseCubicOut.
    /// </summary>
    public override CCFiniteTimeAction? Reverse() => new CCEaseCubicOut(ReverseInner());

    protected override float Ease(float time) => time * time * time;
}
