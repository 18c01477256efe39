/*
 * Stores a position and assigns it when the action starts, after the base call that provides
 * m_pTarget; the node's earlier position is not kept.
 */
namespace VxAction;

/// <summary>Puts the node at a position at once.</summary>
public class CCPlace : CCActionInstant
{
    protected CCPoint m_tPosition;

    public CCPlace(CCPoint position) => m_tPosition = position;

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCPlace>(zone) is { } copy)
        {
            copy.m_tPosition = m_tPosition;
            return copy;
        }

        return new CCPlace(m_tPosition);
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        m_pTarget!.Position = m_tPosition;
    }
}
