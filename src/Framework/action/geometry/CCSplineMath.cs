/*
 * Evaluates cardinal splines and Bézier curves by weighting the control points with polynomials in
 * t. The point versions treat X and Y independently with the same weights. A t from 0 to 1 spans
 * the curve; t is not clamped, so values outside extend it.
 */
namespace VxAction;

/// <summary>Spline and Bézier functions on floats and points.</summary>
public static class CCSplineMath
{
    public static CCPoint CCCardinalSplineAt(CCPoint p0, CCPoint p1, CCPoint p2, CCPoint p3, float tension, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        // Tension 0 gives s = 0.5 (Catmull-Rom) and tension 1 gives 0, which removes the pull of
        // p0 and p3.
        var s = (1 - Math.Clamp(tension, 0, 1)) / 2;
        // The weights sum to 1. The curve runs from p1 at t = 0 to p2 at t = 1; at t = 0.5 with
        // tension 0 they are -0.0625, 0.5625, 0.5625, -0.0625.
        var b1 = s * (-t3 + 2 * t2 - t);
        var b2 = s * (-t3 + t2) + (2 * t3 - 3 * t2 + 1);
        var b3 = s * (t3 - 2 * t2 + t) + (-2 * t3 + 3 * t2);
        var b4 = s * (t3 - t2);
        return new CCPoint(
            p0.X * b1 + p1.X * b2 + p2.X * b3 + p3.X * b4,
            p0.Y * b1 + p1.Y * b2 + p2.Y * b3 + p3.Y * b4);
    }

    public static float CCCardinalSplineAt(float p0, float p1, float p2, float p3, float tension, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        var s = (1 - Math.Clamp(tension, 0, 1)) / 2;
        return p0 * (s * (-t3 + 2 * t2 - t))
            + p1 * (s * (-t3 + t2) + (2 * t3 - 3 * t2 + 1))
            + p2 * (s * (t3 - 2 * t2 + t) + (-2 * t3 + 3 * t2))
            + p3 * (s * (t3 - t2));
    }

    public static CCPoint CubicBezier(CCPoint a, CCPoint b, CCPoint c, CCPoint d, float t) =>
        new(CubicBezier(a.X, b.X, c.X, d.X, t), CubicBezier(a.Y, b.Y, c.Y, d.Y, t));

    public static CCPoint QuadBezier(CCPoint a, CCPoint b, CCPoint c, float t) =>
        new(QuadBezier(a.X, b.X, c.X, t), QuadBezier(a.Y, b.Y, c.Y, t));

    public static float CubicBezier(float a, float b, float c, float d, float t)
    {
        var u = 1 - t;
        // At t = 0.5 the weights are 1/8, 3/8, 3/8, 1/8, so 0, 0, 8, 8 gives 4.
        return u * u * u * a + 3 * t * u * u * b + 3 * t * t * u * c + t * t * t * d;
    }

    public static float QuadBezier(float a, float b, float c, float t)
    {
        var u = 1 - t;
        return u * u * a + 2 * t * u * b + t * t * c;
    }
}
