/*
 * Moves the camera's eye over a sphere about the centre held by the base class. Angles come in as
 * degrees; the deltas become radians in the constructor and the start angles in StartWithTarget,
 * which also fills in values given as NaN. Update then turns radius and angles into an eye
 * position. It touches only the eye, and the camera rebuilds its matrix when Locate is next
 * called.
 */
namespace VxAction;

/// <summary>Orbits the target node's camera about its centre, changing radius and angles over the duration.</summary>
public class CCOrbitCamera : CCActionCamera
{
    protected float m_fRadius;
    protected float m_fDeltaRadius;
    protected float m_fAngleZ;
    protected float m_fDeltaAngleZ;
    protected float m_fAngleX;
    protected float m_fDeltaAngleX;
    protected float m_fRadZ;
    protected float m_fRadDeltaZ;
    protected float m_fRadX;
    protected float m_fRadDeltaX;

    public CCOrbitCamera(float duration, float radius, float deltaRadius, float angleZ, float deltaAngleZ, float angleX, float deltaAngleX)
        : base(duration)
    {
        m_fRadius = radius;
        m_fDeltaRadius = deltaRadius;
        m_fAngleZ = angleZ;
        m_fDeltaAngleZ = deltaAngleZ;
        m_fAngleX = angleX;
        m_fDeltaAngleX = deltaAngleX;
        m_fRadDeltaZ = CCMacros.CCDegreesToRadians(deltaAngleZ);
        m_fRadDeltaX = CCMacros.CCDegreesToRadians(deltaAngleX);
    }

    public override CCAction? Copy(CCAction? zone)
    {
        // Built even when a zone is given, because its constructor works out the radian deltas
        // handed over below; m_fRadZ and m_fRadX are left to StartWithTarget.
        var copy = new CCOrbitCamera(m_fDuration, m_fRadius, m_fDeltaRadius, m_fAngleZ, m_fDeltaAngleZ, m_fAngleX, m_fDeltaAngleX);
        if (Zone<CCOrbitCamera>(zone) is { } filled)
        {
            filled.InitWithDuration(m_fDuration);
            (filled.m_fRadius, filled.m_fDeltaRadius, filled.m_fAngleZ, filled.m_fDeltaAngleZ, filled.m_fAngleX, filled.m_fDeltaAngleX) =
                (m_fRadius, m_fDeltaRadius, m_fAngleZ, m_fDeltaAngleZ, m_fAngleX, m_fDeltaAngleX);
            (filled.m_fRadDeltaZ, filled.m_fRadDeltaX) = (copy.m_fRadDeltaZ, copy.m_fRadDeltaX);
            return filled;
        }

        return copy;
    }

    /// <summary>A radius or angle that is not a number is taken from the camera's current place about its centre.</summary>
    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        // Follows the base call, since it reads the camera through m_pTarget.
        SphericalRadius(out var radius, out var zenith, out var azimuth);
        if (float.IsNaN(m_fRadius))
        {
            // The found value replaces the NaN for good, so a later start or copy uses it instead
            // of reading the camera again.
            m_fRadius = radius;
        }

        if (float.IsNaN(m_fAngleZ))
        {
            m_fAngleZ = CCMacros.CCRadiansToDegrees(zenith);
        }

        if (float.IsNaN(m_fAngleX))
        {
            m_fAngleX = CCMacros.CCRadiansToDegrees(azimuth);
        }

        m_fRadZ = CCMacros.CCDegreesToRadians(m_fAngleZ);
        m_fRadX = CCMacros.CCDegreesToRadians(m_fAngleX);
    }

    public override void Update(float time)
    {
        var camera = m_pTarget?.Camera;
        if (camera is null)
        {
            return;
        }

        // Radius is counted in units of GetZEye, so 1 is the distance of a restored camera.
        var r = (m_fRadius + m_fDeltaRadius * time) * CCCamera.GetZEye();
        var za = m_fRadZ + m_fRadDeltaZ * time;
        var xa = m_fRadX + m_fRadDeltaX * time;
        // Angle Z leans the eye away from the z axis and angle X turns it about that axis; with
        // angle Z at 0 the eye lies straight along z.
        var i = MathF.Sin(za) * MathF.Cos(xa) * r + m_fCenterXOrig;
        var j = MathF.Sin(za) * MathF.Sin(xa) * r + m_fCenterYOrig;
        var k = MathF.Cos(za) * r + m_fCenterZOrig;
        camera.SetEyeXyz(i, j, k);
    }

    /// <summary>The camera's eye about its centre in spherical terms: the radius in eye units, the angle from z and the azimuth in the x-y plane.</summary>
    private void SphericalRadius(out float radius, out float zenith, out float azimuth)
    {
        // Without a camera the results stay 0, and these zeros then replace any NaN.
        radius = zenith = azimuth = 0;
        var camera = m_pTarget?.Camera;
        if (camera is null)
        {
            return;
        }

        camera.GetEyeXyz(out var ex, out var ey, out var ez);
        camera.GetCenterXyz(out var cx, out var cy, out var cz);
        float x = ex - cx, y = ey - cy, z = ez - cz;
        var r = MathF.Sqrt(x * x + y * y + z * z);
        var s = MathF.Sqrt(x * x + y * y);
        // Keeps the divisions below defined when the eye is on the z axis or at the centre. A
        // restored camera has x = y = 0 and z = GetZEye, giving zenith 0, azimuth 0 and radius 1.
        if (s == 0)
        {
            s = CCMacros.FLT_EPSILON;
        }

        if (r == 0)
        {
            r = CCMacros.FLT_EPSILON;
        }

        zenith = MathF.Acos(z / r);
        // Asin covers only -90 to 90 degrees, so a negative x is mirrored: x = -1, y = 1 gives 180
        // - 45 = 135 degrees.
        azimuth = x < 0 ? MathF.PI - MathF.Asin(y / s) : MathF.Asin(y / s);
        radius = r / CCCamera.GetZEye();
    }
}
