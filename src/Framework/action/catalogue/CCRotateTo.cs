/*
 * Fixes the path at the start: StartWithTarget reduces the node's rotation to less than one turn
 * and stores the difference to the destination, and Update moves linearly along it. The
 * destination is kept as given, so going from 0 to 720 makes two full turns. Reverse is not
 * overridden, and the inherited one throws NotImplementedException.
 */
namespace VxAction;

/// <summary>Turns the node to given angles in degrees, with no wrap to the shorter way.</summary>
public class CCRotateTo : CCActionInterval
{
    protected float m_fDstAngleX;
    protected float m_fDstAngleY;
    protected float m_fDstAngleZ;
    protected float m_fStartAngleX;
    protected float m_fStartAngleY;
    protected float m_fStartAngleZ;
    protected float m_fDiffAngleX;
    protected float m_fDiffAngleY;
    protected float m_fDiffAngleZ;

    /// <summary>The one-angle form turns x and y to the angle and z to 0.</summary>
    public CCRotateTo(float duration, float angle) : this(duration, angle, angle, 0)
    {
    }

    public CCRotateTo(float duration, float angleX, float angleY, float angleZ) =>
        InitWithDuration(duration, angleX, angleY, angleZ);

    public bool InitWithDuration(float duration, float angleX, float angleY, float angleZ)
    {
        InitWithDuration(duration);
        m_fDstAngleX = angleX;
        m_fDstAngleY = angleY;
        m_fDstAngleZ = angleZ;
        return true;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCRotateTo>(zone) is { } copy)
        {
            copy.InitWithDuration(m_fDuration, m_fDstAngleX, m_fDstAngleY, m_fDstAngleZ);
            return copy;
        }

        return new CCRotateTo(m_fDuration, m_fDstAngleX, m_fDstAngleY, m_fDstAngleZ);
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        // The reduction must come before the differences, which are measured from the reduced
        // angle; a node at 450 continues from 90.
        m_fStartAngleX = Start(target!.RotationX);
        m_fStartAngleY = Start(target.RotationY);
        m_fStartAngleZ = Start(target.RotationZ);
        // From 350 to 10 the difference is -340, so the node turns back the long way.
        m_fDiffAngleX = m_fDstAngleX - m_fStartAngleX;
        m_fDiffAngleY = m_fDstAngleY - m_fStartAngleY;
        m_fDiffAngleZ = m_fDstAngleZ - m_fStartAngleZ;
    }

    public override void Update(float time)
    {
        if (m_pTarget is null)
        {
            return;
        }

        m_pTarget.RotationX = m_fStartAngleX + m_fDiffAngleX * time;
        m_pTarget.RotationY = m_fStartAngleY + m_fDiffAngleY * time;
        m_pTarget.RotationZ = m_fStartAngleZ + m_fDiffAngleZ * time;
    }

    /// <summary>
    /// The remainder keeps the sign of the angle: 450 gives 90 and -450 gives -90.
    /// </summary>
    private static float Start(float angle) => angle > 0 ? angle % 360 : angle % -360;
}
