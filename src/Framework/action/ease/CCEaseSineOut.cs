/*
 * Passes an inner action's progress through CCEaseMath.SineOut.
 */
namespace VxAction;

/// <summary>Eases out along a quarter sine wave.</summary>
public class CCEaseSineOut : CCActionEase
{
    public CCEaseSineOut(CCActionInterval action) : base(action)
    {
    }

    public override CCAction? Copy(CCAction? zone)
    {
        // A zone of this type is refilled with a copied inner action; otherwise a new ease is
        // built.
        if (Zone<CCEaseSineOut>(zone) is { } copy)
        {
            copy.InitWithAction(CopyOf(m_pInner));
            return copy;
        }

        return new CCEaseSineOut(CopyOf(m_pInner));
    }

    /// <summary>
    /// The counterpart of CCEaseSineIn.Reverse, so reversing twice restores this curve.
    /// </summary>
    public override CCFiniteTimeAction? Reverse() => new CCEaseSineIn(ReverseInner());

    protected override float Ease(float time) => CCEaseMath.SineOut(time);
}
