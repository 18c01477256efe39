/*
 * Provides 2D vector arithmetic, angles, rotation and line intersection on a pair of floats. Most
 * operations return a new point and leave their inputs alone; the instance Normalize is the
 * exception and changes the point it is called on. Angles are in radians. Conversions link it to
 * the size and vector types, and Parse reads text back. The equality operators compare exactly, so
 * computed positions are better matched with FuzzyEqual.
 */
using System.Globalization;

namespace VxAction;

/// <summary>A 2D point or vector in floats: node positions, move deltas and anchors of the action system.</summary>
public struct CCPoint : IEquatable<CCPoint>
{
    public static readonly CCPoint Zero = new(0, 0);
    /// <summary>
    /// Anchors are fractions of width and height, with Y 0 at the bottom and 1 at the top.
    /// </summary>
    public static readonly CCPoint AnchorMiddle = new(0.5f, 0.5f);
    public static readonly CCPoint AnchorLowerLeft = new(0, 0);
    public static readonly CCPoint AnchorUpperLeft = new(0, 1);
    public static readonly CCPoint AnchorLowerRight = new(1, 0);
    public static readonly CCPoint AnchorUpperRight = new(1, 1);
    public static readonly CCPoint AnchorMiddleRight = new(1, 0.5f);
    public static readonly CCPoint AnchorMiddleLeft = new(0, 0.5f);
    public static readonly CCPoint AnchorMiddleTop = new(0.5f, 1);
    public static readonly CCPoint AnchorMiddleBottom = new(0.5f, 0);

    public float X;
    public float Y;

    public CCPoint(float x, float y)
    {
        X = x;
        Y = y;
    }

    public CCPoint(CCPoint other) : this(other.X, other.Y)
    {
    }

    public CCPoint(CCPointI other) : this(other.X, other.Y)
    {
    }

    public CCPoint(Point other) : this(other.X, other.Y)
    {
    }

    public CCPoint(CCVector2 other) : this(other.X, other.Y)
    {
    }

    /// <summary>
    /// Avoids the square root, which is enough for comparing lengths: (3, 4) gives 25 where Length
    /// gives 5.
    /// </summary>
    public readonly float LengthSQ => X * X + Y * Y;

    public readonly float LengthSquare => X * X + Y * Y;

    public readonly float Length => MathF.Sqrt(X * X + Y * Y);

    public readonly CCPoint Reverse => new(-X, -Y);

    public readonly CCPoint InvertY => new(X, -Y);

    public static CCPoint FromSize(CCSize size) => new(size.Width, size.Height);

    public readonly CCPoint Offset(float dx, float dy) => new(X + dx, Y + dy);

    public readonly float DistanceSQ(CCPoint p)
    {
        var dx = X - p.X;
        var dy = Y - p.Y;
        return dx * dx + dy * dy;
    }

    public readonly CCPoint Sub(CCPoint p) => new(X - p.X, Y - p.Y);

    /// <summary>Makes this point unit length in place and returns its former length; a point shorter than the epsilon is left alone and 0 returned.</summary>
    public float Normalize()
    {
        var length = MathF.Sqrt(X * X + Y * Y);
        // Guards the division below. A zero point returns here with its coordinates unchanged, so
        // callers can test the result for 0.
        if (length < CCMacros.FLT_EPSILON)
        {
            return 0;
        }

        // The inverse is computed once and applied to both axes: (3, 4) becomes about (0.6, 0.8)
        // and 5 is returned.
        var inverse = 1 / length;
        X *= inverse;
        Y *= inverse;
        return length;
    }

    public readonly bool Equals(CCPoint other) => X == other.X && Y == other.Y;

    public override readonly bool Equals(object? obj) => obj is CCPoint other && Equals(other);

    /// <summary>
    /// A plain sum, so (1, 2) and (2, 1) collide; that is allowed, as Equals settles it.
    /// </summary>
    public override readonly int GetHashCode() => X.GetHashCode() + Y.GetHashCode();

    public override readonly string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "CCPoint : (x={0}, y={1})", X, Y);

    public static bool Equal(CCPoint a, CCPoint b) => a.Equals(b);

    public static float Dot(CCPoint p, CCPoint q) => p.X * q.X + p.Y * q.Y;

    public static float DotProduct(CCPoint p, CCPoint q) => p.X * q.X + p.Y * q.Y;

    /// <summary>
    /// Positive when q lies counter-clockwise from p with Y pointing up: (1, 0) and (0, 1) give 1,
    /// swapped they give -1, and parallel vectors give 0.
    /// </summary>
    public static float CrossProduct(CCPoint p, CCPoint q) => p.X * q.Y - p.Y * q.X;

    public static float Distance(CCPoint p, CCPoint q) => MathF.Sqrt(p.DistanceSQ(q));

    public static CCPoint Midpoint(CCPoint p, CCPoint q) => new((p.X + q.X) / 2, (p.Y + q.Y) / 2);

    public static CCPoint MultiplyComponents(CCPoint p, CCPoint q) => new(p.X * q.X, p.Y * q.Y);

    /// <summary>The point divided by its length, with no guard for the zero point.</summary>
    public static CCPoint Normalize(CCPoint p)
    {
        var length = p.Length;
        return new CCPoint(p.X / length, p.Y / length);
    }

    /// <summary>
    /// A quarter turn counter-clockwise with Y up: (1, 0) becomes (0, 1).
    /// </summary>
    public static CCPoint Perp(CCPoint p) => new(-p.Y, p.X);

    public static CCPoint PerpendicularCounterClockwise(CCPoint p) => new(-p.Y, p.X);

    public static CCPoint PerpendicularClockwise(CCPoint p) => new(p.Y, -p.X);

    /// <summary>
    /// The part of p that lies along q; q must not be zero, because its squared length is the
    /// divisor. For p (3, 4) and q (2, 0) the factor is 6 / 4 = 1.5, giving (3, 0).
    /// </summary>
    public static CCPoint Project(CCPoint p, CCPoint q) => q * (Dot(p, q) / Dot(q, q));

    /// <summary>
    /// Multiplies the points as complex numbers: angles add and lengths multiply. To turn without
    /// scaling, q must have length 1, as ForAngle returns.
    /// </summary>
    public static CCPoint Rotate(CCPoint p, CCPoint q) => new(p.X * q.X - p.Y * q.Y, p.X * q.Y + p.Y * q.X);

    /// <summary>
    /// Subtracts q's angle, which undoes Rotate when q has length 1; otherwise the round trip
    /// scales by q's squared length.
    /// </summary>
    public static CCPoint Unrotate(CCPoint p, CCPoint q) => new(p.X * q.X + p.Y * q.Y, p.Y * q.X - p.X * q.Y);

    public static CCPoint ForAngle(float a) => new(MathF.Cos(a), MathF.Sin(a));

    /// <summary>
    /// The result runs from -pi to pi, and the zero point gives 0.
    /// </summary>
    public static float ToAngle(CCPoint v) => MathF.Atan2(v.Y, v.X);

    /// <summary>
    /// t is not limited, so values outside 0 to 1 continue along the line. From (0, 0) to (8, 4),
    /// 0.25 gives (2, 1).
    /// </summary>
    public static CCPoint Lerp(CCPoint a, CCPoint b, float t) => b * t + a * (1 - t);

    /// <summary>
    /// Tests each axis on its own with inclusive bounds, so the tolerance is a square, not a circle
    /// around a.
    /// </summary>
    public static bool FuzzyEqual(CCPoint a, CCPoint b, float variance) =>
        a.X - variance <= b.X && b.X <= a.X + variance && a.Y - variance <= b.Y && b.Y <= a.Y + variance;

    public static float Clamp(float value, float min, float max)
    {
        // Bounds may come in either order; Math.Clamp would throw if they were reversed. The point
        // overload relies on this for any two opposite corners.
        if (min > max)
        {
            (min, max) = (max, min);
        }

        return value < min ? min : value > max ? max : value;
    }

    public static CCPoint Clamp(CCPoint p, CCPoint from, CCPoint to) =>
        new(Clamp(p.X, from.X, to.X), Clamp(p.Y, from.Y, to.Y));

    public static CCPoint ComputationOperation(CCPoint p, Func<float, float> f) => new(f(p.X), f(p.Y));

    /// <summary>
    /// The turn from a to b, positive counter-clockwise with Y up: (1, 0) to (0, 1) gives pi / 2.
    /// Both vectors must be non-zero, since the static Normalize divides by their length.
    /// </summary>
    public static float AngleSigned(CCPoint a, CCPoint b)
    {
        var a2 = Normalize(a);
        var b2 = Normalize(b);
        var angle = MathF.Atan2(a2.X * b2.Y - a2.Y * b2.X, Dot(a2, b2));
        return MathF.Abs(angle) < CCMacros.FLT_EPSILON ? 0 : angle;
    }

    public static CCPoint RotateByAngle(CCPoint v, CCPoint pivot, float angle)
    {
        // The formula turns about the origin, so the pivot is subtracted first and added back at
        // the end. Turning (2, 0) about (1, 0) by pi / 2 gives about (1, 1).
        var offset = v - pivot;
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        return pivot + new CCPoint(offset.X * cos - offset.Y * sin, offset.X * sin + offset.Y * cos);
    }

    /// <summary>Where the lines AB and CD cross: S along AB, T along CD; parallel lines keep S and T undivided and meet only when they are one line.</summary>
    public static bool LineIntersect(CCPoint a, CCPoint b, CCPoint c, CCPoint d, ref float s, ref float t)
    {
        // Two equal points define no line; S and T keep the caller's values in this case.
        if ((a.X == b.X && a.Y == b.Y) || (c.X == d.X && c.Y == d.Y))
        {
            return false;
        }

        var bax = b.X - a.X;
        var bay = b.Y - a.Y;
        var dcx = d.X - c.X;
        var dcy = d.Y - c.Y;
        var acx = a.X - c.X;
        var acy = a.Y - c.Y;
        // The cross product of the two directions, zero when they are parallel. For (0, 0)-(2, 2)
        // against (0, 2)-(2, 0) it is -8, S and T both start at -4, and each ends as 0.5: the
        // crossing is at (1, 1).
        var denominator = bax * dcy - bay * dcx;
        s = acy * dcx - acx * dcy;
        t = bax * acy - bay * acx;
        if (denominator == 0)
        {
            return s == 0 || t == 0;
        }

        s /= denominator;
        t /= denominator;
        return true;
    }

    public static bool SegmentIntersect(CCPoint a, CCPoint b, CCPoint c, CCPoint d)
    {
        float s = 0, t = 0;
        // The lines must cross, and within both segments: S and T from 0 to 1 are the stretches
        // between the end points, which count as well.
        return LineIntersect(a, b, c, d, ref s, ref t) && s >= 0 && s <= 1 && t >= 0 && t <= 1;
    }

    public static CCPoint IntersectPoint(CCPoint a, CCPoint b, CCPoint c, CCPoint d)
    {
        float s = 0, t = 0;
        // Works on endless lines, so the point may lie outside both segments. Zero stands for no
        // crossing but can also be a real one; call LineIntersect where that difference matters.
        return LineIntersect(a, b, c, d, ref s, ref t) ? new CCPoint(a.X + s * (b.X - a.X), a.Y + s * (b.Y - a.Y)) : Zero;
    }

    /// <summary>Reads the first two numbers of the text, as "3, 4" or the text this type writes.</summary>
    public static CCPoint Parse(string text)
    {
        var n = GeometryText.Numbers(text, 2);
        return new CCPoint(n[0], n[1]);
    }

    public static explicit operator CCPoint(CCSize size) => new(size.Width, size.Height);

    public static implicit operator CCVector2(CCPoint p) => new(p.X, p.Y);

    public static implicit operator CCPoint(CCVector2 v) => new(v.X, v.Y);

    /// <summary>
    /// The point is placed on the plane Z = 0.
    /// </summary>
    public static implicit operator CCVector3(CCPoint p) => new(p.X, p.Y, 0f);

    public static bool operator ==(CCPoint a, CCPoint b) => a.X == b.X && a.Y == b.Y;

    public static bool operator !=(CCPoint a, CCPoint b) => !(a == b);

    public static CCPoint operator +(CCPoint a, CCPoint b) => new(a.X + b.X, a.Y + b.Y);

    public static CCPoint operator +(CCPoint a, CCSize b) => new(a.X + b.Width, a.Y + b.Height);

    public static CCPoint operator -(CCPoint a, CCPoint b) => new(a.X - b.X, a.Y - b.Y);

    public static CCPoint operator -(CCPoint a, CCSize b) => new(a.X - b.Width, a.Y - b.Height);

    public static CCPoint operator -(CCPoint a) => new(-a.X, -a.Y);

    public static CCPoint operator +(CCPoint a) => a;

    public static CCPoint operator *(CCPoint a, float f) => new(a.X * f, a.Y * f);

    /// <summary>
    /// Multiplies axis by axis, as MultiplyComponents does; use Dot for the scalar product.
    /// </summary>
    public static CCPoint operator *(CCPoint a, CCPoint b) => new(a.X * b.X, a.Y * b.Y);

    public static CCPoint operator /(CCPoint a, float f) => new(a.X / f, a.Y / f);
}
