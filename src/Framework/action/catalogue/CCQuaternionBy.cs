/*
 * Blends the node from its start rotation to that rotation times m_rotation. The node stores Euler
 * angles, so they are read into a quaternion through NodeRotation and written back through
 * Rotation3.ToEuler.
 */
using System.Numerics;
using Skyvane.Engine;

namespace VxAction;

/// <summary>Turns the node by a quaternion; rotations made by others during the turn carry over.</summary>
public class CCQuaternionBy : CCActionInterval
{
    protected Quaternion m_rotation;
    protected Quaternion m_startRotation;
    protected Quaternion m_previousRotation;

    public CCQuaternionBy(float duration, float x, float y, float z, float w)
    {
        InitWithDuration(duration);
        m_rotation = new Quaternion(x, y, z, w);
    }

    /// <summary>Gives none: this action is not copied.</summary>
    public override CCAction? Copy(CCAction? zone) => null;

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        m_previousRotation = m_startRotation = NodeRotation(target!);
    }

    public override void Update(float time)
    {
        if (m_pTarget is null)
        {
            return;
        }

        var current = NodeRotation(m_pTarget);
        // Multiplying by the inverse of the last written rotation leaves just the turn made by
        // others since then, and the start takes it in.
        m_startRotation *= current * Quaternion.Inverse(m_previousRotation);
        var end = m_startRotation * m_rotation;
        // A component-by-component mix, not a spherical one: time 0 gives the start and time 1 the
        // end.
        var q = m_startRotation * (1 - time) + end * time;
        m_previousRotation = q;
        var euler = Rotation3.ToEuler(q);
        m_pTarget.SetRotation(euler.X, euler.Y, euler.Z);
    }

    public override CCFiniteTimeAction? Reverse()
    {
        // The inverse quaternion undoes the turn.
        var inverse = Quaternion.Inverse(m_rotation);
        return new CCQuaternionBy(m_fDuration, inverse.X, inverse.Y, inverse.Z, inverse.W);
    }

    private static Quaternion NodeRotation(CCNode node) => Rotation3.Euler(node.RotationX, node.RotationY, node.RotationZ);
}
