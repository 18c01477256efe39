/*
 * Flips in StartWithTarget, so each start flips again; the inherited Reverse returns a copy, which
 * undoes the first flip when run.
 */
namespace VxAction;

/// <summary>Flips the node's visibility at once.</summary>
public class CCToggleVisibility : CCActionInstant
{
    public override CCAction? Copy(CCAction? zone) => Zone<CCToggleVisibility>(zone) ?? new CCToggleVisibility();

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        m_pTarget!.Visible = !m_pTarget.Visible;
    }
}
