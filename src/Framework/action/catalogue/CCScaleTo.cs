/*
 * Records the node's scale and its distance to the end scale in StartWithTarget, and Update writes
 * start plus that distance times the normalised time. CCScaleBy puts in its own distances after
 * the base start, so Update must keep reading the delta fields rather than the end scale. Reverse
 * is not overridden, and the inherited one throws NotImplementedException.
 */
namespace VxAction;

/// <summary>Brings the node's 2D scale to given values, linearly from its scale at the start.</summary>
public class CCScaleTo : CCActionInterval
{
    protected float m_fEndScaleX;
    protected float m_fEndScaleY;
    protected float m_fStartScaleX;
    protected float m_fStartScaleY;
    protected float m_fDeltaX;
    protected float m_fDeltaY;

    public CCScaleTo(float duration, float s) : this(duration, s, s)
    {
    }

    public CCScaleTo(float duration, float sx, float sy) => InitWithDuration(duration, sx, sy);

    public bool InitWithDuration(float duration, float sx, float sy)
    {
        // Also resets the elapsed time, so a refilled copy begins anew.
        InitWithDuration(duration);
        m_fEndScaleX = sx;
        m_fEndScaleY = sy;
        return true;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCScaleTo>(zone) is { } copy)
        {
            copy.InitWithDuration(m_fDuration, m_fEndScaleX, m_fEndScaleY);
            return copy;
        }

        return new CCScaleTo(m_fDuration, m_fEndScaleX, m_fEndScaleY);
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        m_fStartScaleX = target!.ScaleX;
        m_fStartScaleY = target.ScaleY;
        m_fDeltaX = m_fEndScaleX - m_fStartScaleX;
        m_fDeltaY = m_fEndScaleY - m_fStartScaleY;
    }

    public override void Update(float time)
    {
        if (m_pTarget is null)
        {
            return;
        }

        // From 1 to 3 the delta is 2, so time 0.5 gives 2.
        m_pTarget.ScaleX = m_fStartScaleX + m_fDeltaX * time;
        m_pTarget.ScaleY = m_fStartScaleY + m_fDeltaY * time;
    }
}
