/*
 * Adds a signed angle per axis to the rotation the node has when the action starts.
 * StartWithTarget records that rotation, and Update writes start plus angle times the normalised
 * time, so each frame is computed afresh and no rounding builds up. Reverse negates the angles and
 * needs no start.
 */
namespace VxAction;

/// <summary>Turns the node by given angles in degrees.</summary>
public class CCRotateBy : CCActionInterval
{
    protected float m_fAngleX;
    protected float m_fAngleY;
    protected float m_fAngleZ;
    protected float m_fStartAngleX;
    protected float m_fStartAngleY;
    protected float m_fStartAngleZ;

    /// <summary>
    /// One angle turns all three axes, z included, unlike the one-angle form of CCRotateTo.
    /// </summary>
    public CCRotateBy(float duration, float angle) : this(duration, angle, angle, angle)
    {
    }

    public CCRotateBy(float duration, float angleX, float angleY, float angleZ) =>
        InitWithDuration(duration, angleX, angleY, angleZ);

    public bool InitWithDuration(float duration, float angleX, float angleY, float angleZ)
    {
        InitWithDuration(duration);
        m_fAngleX = angleX;
        m_fAngleY = angleY;
        m_fAngleZ = angleZ;
        return true;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCRotateBy>(zone) is { } copy)
        {
            copy.InitWithDuration(m_fDuration, m_fAngleX, m_fAngleY, m_fAngleZ);
            return copy;
        }

        return new CCRotateBy(m_fDuration, m_fAngleX, m_fAngleY, m_fAngleZ);
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        // A null target gets past the base call but throws here.
        m_fStartAngleX = target!.RotationX;
        m_fStartAngleY = target.RotationY;
        m_fStartAngleZ = target.RotationZ;
    }

    public override void Update(float time)
    {
        if (m_pTarget is null)
        {
            return;
        }

        // From 30 with an angle of 90, time 0.5 gives 30 + 90 * 0.5 = 75.
        m_pTarget.RotationX = m_fStartAngleX + m_fAngleX * time;
        m_pTarget.RotationY = m_fStartAngleY + m_fAngleY * time;
        m_pTarget.RotationZ = m_fStartAngleZ + m_fAngleZ * time;
    }

    public override CCFiniteTimeAction? Reverse() => new CCRotateBy(m_fDuration, -m_fAngleX, -m_fAngleY, -m_fAngleZ);
}
