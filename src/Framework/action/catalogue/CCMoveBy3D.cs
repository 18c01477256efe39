/*
 * Does for Position3D what CCMoveBy does for Position. StartWithTarget records the start, and
 * Update writes the start plus the scaled delta.
 */
using System.Numerics;

namespace VxAction;

/// <summary>Moves the node's 3D position by a delta; other movements of the node during the move carry over.</summary>
public class CCMoveBy3D : CCActionInterval
{
    protected Vector3 m_positionDelta;
    protected Vector3 m_endPosition;
    protected Vector3 m_startPosition;
    protected Vector3 m_previousPosition;

    protected CCMoveBy3D()
    {
    }

    public CCMoveBy3D(float duration, Vector3 position) => InitWithDuration(duration, position);

    public bool InitWithDuration(float duration, Vector3 position)
    {
        InitWithDuration(duration);
        m_positionDelta = position;
        return true;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        var copy = Zone<CCMoveBy3D>(zone) ?? new CCMoveBy3D();
        copy.InitWithDuration(m_fDuration, m_positionDelta);
        return copy;
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        // Both fields begin equal to the node's position, so the first Update sees only movement
        // made after the start.
        m_previousPosition = m_startPosition = target!.Position3D;
    }

    public override void Update(float time)
    {
        if (m_pTarget is null)
        {
            return;
        }

        // Folds in what others added since the last write; without it, the next assignment would
        // wipe out their movement.
        m_startPosition += m_pTarget.Position3D - m_previousPosition;
        var position = m_startPosition + m_positionDelta * time;
        m_pTarget.Position3D = position;
        m_previousPosition = position;
    }
}
