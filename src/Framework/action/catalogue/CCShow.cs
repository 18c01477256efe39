/*
 * Sets visibility in StartWithTarget rather than in Update, so the node shows before the first
 * step; Reverse gives a CCHide.
 */
namespace VxAction;

/// <summary>Shows the node at once.</summary>
public class CCShow : CCActionInstant
{
    public override CCAction? Copy(CCAction? zone) => Zone<CCShow>(zone) ?? new CCShow();

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        m_pTarget!.Visible = true;
    }

    public override CCFiniteTimeAction? Reverse() => new CCHide();
}
