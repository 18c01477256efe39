/*
 * Passes an inner action's progress through CCEaseMath.SineIn.
 */
namespace VxAction;

/// <summary>Eases in along a quarter sine wave.</summary>
public class CCEaseSineIn : CCActionEase
{
    public CCEaseSineIn(CCActionInterval action) : base(action)
    {
    }

    public override CCAction? Copy(CCAction? zone)
    {
        // A zone of this type is refilled with a copied inner action; otherwise a new ease is
        // built.
        if (Zone<CCEaseSineIn>(zone) is { } copy)
        {
            copy.InitWithAction(CopyOf(m_pInner));
            return copy;
        }

        return new CCEaseSineIn(CopyOf(m_pInner));
    }

    /// <summary>
    /// Reversing swaps the curve as well as the inner action.
    /// </summary>
    public override CCFiniteTimeAction? Reverse() => new CCEaseSineOut(ReverseInner());

    protected override float Ease(float time) => CCEaseMath.SineIn(time);
}
