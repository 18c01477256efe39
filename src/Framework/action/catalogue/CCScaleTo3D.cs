/*
 * Interpolates the node's three 3D scale properties, not the ScaleX and ScaleY that CCScaleTo
 * writes. The public constructors and Copy set the duration and end scale through
 * InitWithDuration; StartWithTarget then takes the start scale from the node and derives the
 * deltas, which Update applies. A restart measures from the node's scale at that moment.
 */
namespace VxAction;

/// <summary>Brings the node's 3D scale to given values, linearly from its scale at the start.</summary>
public class CCScaleTo3D : CCActionInterval
{
    protected float m_fEndScaleX;
    protected float m_fEndScaleY;
    protected float m_fEndScaleZ;
    protected float m_fStartScaleX;
    protected float m_fStartScaleY;
    protected float m_fStartScaleZ;
    protected float m_fDeltaX;
    protected float m_fDeltaY;
    protected float m_fDeltaZ;
    protected float m_fScaleX;
    protected float m_fScaleY;
    protected float m_fScaleZ;

    /// <summary>
    /// Leaves duration and end scale at 0, so Copy has to call InitWithDuration on the result.
    /// </summary>
    protected CCScaleTo3D()
    {
    }

    public CCScaleTo3D(float duration, float s) : this(duration, s, s, s)
    {
    }

    public CCScaleTo3D(float duration, float sx, float sy, float sz) => InitWithDuration(duration, sx, sy, sz);

    public bool InitWithDuration(float duration, float sx, float sy, float sz)
    {
        InitWithDuration(duration);
        m_fEndScaleX = sx;
        m_fEndScaleY = sy;
        m_fEndScaleZ = sz;
        return true;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        // A given zone must be a CCScaleTo3D or a subclass, otherwise the cast in Zone throws.
        var copy = Zone<CCScaleTo3D>(zone) ?? new CCScaleTo3D();
        copy.InitWithDuration(m_fDuration, m_fEndScaleX, m_fEndScaleY, m_fEndScaleZ);
        return copy;
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        m_fStartScaleX = target!.ScaleX3D;
        m_fStartScaleY = target.ScaleY3D;
        m_fStartScaleZ = target.ScaleZ3D;
        m_fDeltaX = m_fEndScaleX - m_fStartScaleX;
        m_fDeltaY = m_fEndScaleY - m_fStartScaleY;
        m_fDeltaZ = m_fEndScaleZ - m_fStartScaleZ;
    }

    public override void Update(float time)
    {
        // Stop clears the target, so an update that comes later changes nothing.
        if (m_pTarget is null)
        {
            return;
        }

        m_pTarget.ScaleX3D = m_fStartScaleX + m_fDeltaX * time;
        m_pTarget.ScaleY3D = m_fStartScaleY + m_fDeltaY * time;
        m_pTarget.ScaleZ3D = m_fStartScaleZ + m_fDeltaZ * time;
    }
}
