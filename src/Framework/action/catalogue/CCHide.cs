/*
 * Clears the node's Visible flag when the action starts; Reverse gives a CCShow instead of
 * restoring the earlier visibility.
 */
namespace VxAction;

/// <summary>Hides the node at once.</summary>
public class CCHide : CCActionInstant
{
    public override CCAction? Copy(CCAction? zone) => Zone<CCHide>(zone) ?? new CCHide();

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        m_pTarget!.Visible = false;
    }

    public override CCFiniteTimeAction? Reverse() => new CCShow();
}
