using System.Numerics;

namespace VxFrame;

/// <summary>2D angles and distances, easing curves, and line and plane geometry, all in 32-bit floats.</summary>
public static class MathUtil
{
    public const float DegToRad = 0.017453292f;
    public const float RadToDeg = 57.29578f;
    public const float HalfPi = 1.5707964f;

    /// <summary>The direction of (x, y) in degrees.</summary>
    public static float Angle(float x, float y) => (float)(Math.Atan2(y, x) * RadToDeg);

    public static float SquaredDistance(float aX, float aY, float bX, float bY)
    {
        var dx = aX - bX;
        var dy = aY - bY;
        return dx * dx + dy * dy;
    }

    public static float Distance(float aX, float aY, float bX, float bY) => MathF.Sqrt(SquaredDistance(aX, aY, bX, bY));

    public static float EaseLinear(float t) => t;

    /// <summary>3.14 stands in for π on purpose, so the curve ends about 0.0008 short of 1.</summary>
    public static float EaseInSine(float t) => (float)(1 - Math.Cos(t * 3.14 * 0.5));

    public static float EaseOutSine(float t) => (float)Math.Sin(t * HalfPi);

    public static float EaseInCubic(float t) => t * t * t;

    public static float EaseOutCubic(float t)
    {
        var u = t - 1;
        return u * u * u + 1;
    }

    public static float EaseInOutCubic(float t)
    {
        var u = 2 * t;
        if (u < 1)
        {
            return 0.5f * u * u * u;
        }

        var v = 2 - u;
        return 1 - 0.5f * v * v * v;
    }

    public static float EaseInExpo(float t) => (float)Math.Pow(2, 10 * (t - 1));

    public static float EaseOutExpo(float t) => (float)(1 - Math.Pow(2, -10 * t));

    /// <summary>Springs past 1 and settles; <paramref name="friction"/> is the period of the swing.</summary>
    public static float EaseOutElastic(float t, float friction)
    {
        if (!(t > 0))
        {
            return 0;
        }

        if (t >= 1)
        {
            return 1;
        }

        var quarter = (float)(friction / (2 * Math.PI) * (Math.PI / 2));
        return (float)(Math.Pow(2, -10 * t) * Math.Sin((t - quarter) * (2 * Math.PI) / friction) + 1);
    }

    public static float EaseOutBack(float t)
    {
        var u = t - 1;
        return u * u * (2.70158f * u + 1.70158f) + 1;
    }

    /// <summary>
    /// Where the line meets the plane, or none for a line parallel to it. The distance along the line is measured in
    /// lengths of <paramref name="lineVec"/> but applied along its unit direction, so pass a unit vector.
    /// </summary>
    public static Vector3? LinePlaneIntersection(Vector3 linePoint, Vector3 lineVec, Vector3 planeNormal, Vector3 planePoint)
    {
        var along = Vector3.Dot(lineVec, planeNormal);
        if (MathF.Abs(along) < float.Epsilon)
        {
            return null;
        }

        var length = Vector3.Dot(planePoint - linePoint, planeNormal) / along;
        return linePoint + Vector3.Normalize(lineVec) * length;
    }

    /// <summary>The cross product, not divided by the line's length: positive left of the direction from A to B.</summary>
    public static float PointToLineSignedDistance(Vector2 point, Vector2 lineA, Vector2 lineB) =>
        (point.Y - lineA.Y) * (lineB.X - lineA.X) - (point.X - lineA.X) * (lineB.Y - lineA.Y);

    public static Vector2 ClosestPointFromLine(Vector2 point, Vector2 lineA, Vector2 lineB) =>
        lineA + Projection(point, lineA, lineB) * (lineB - lineA);

    public static Vector2 ClosestPointFromLineSegment(Vector2 point, Vector2 segmentA, Vector2 segmentB) =>
        segmentA + Math.Clamp(Projection(point, segmentA, segmentB), 0f, 1f) * (segmentB - segmentA);

    public static Vector2 ClosestPointFromRay(Vector2 point, Vector2 segmentA, Vector2 segmentB) =>
        segmentA + MathF.Max(Projection(point, segmentA, segmentB), 0f) * (segmentB - segmentA);

    /// <summary>Where the two infinite lines cross, or none when they are parallel.</summary>
    public static Vector2? LineLineIntersection(Vector2 line1A, Vector2 line1B, Vector2 line2A, Vector2 line2B)
    {
        var a1 = line1B.Y - line1A.Y;
        var b1 = line1A.X - line1B.X;
        var c1 = a1 * line1A.X + b1 * line1A.Y;
        var a2 = line2B.Y - line2A.Y;
        var b2 = line2A.X - line2B.X;
        var c2 = a2 * line2A.X + b2 * line2A.Y;
        var d = a1 * b2 - a2 * b1;
        if (d == 0)
        {
            return null;
        }

        return new Vector2((b2 * c1 - b1 * c2) / d, (a1 * c2 - a2 * c1) / d);
    }

    /// <summary>The point turned counter-clockwise about the pivot by <paramref name="angle"/> radians.</summary>
    public static Vector2 RotatePoint(Vector2 point, Vector2 pivot, float angle)
    {
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        var dx = point.X - pivot.X;
        var dy = point.Y - pivot.Y;
        return new Vector2(pivot.X + dx * cos - dy * sin, pivot.Y + dx * sin + dy * cos);
    }

    private static float Projection(Vector2 point, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        return Vector2.Dot(point - a, ab) / Vector2.Dot(ab, ab);
    }
}
