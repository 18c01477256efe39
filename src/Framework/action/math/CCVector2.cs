/*
 * Provides 2D vector arithmetic: operators, length and distance, interpolation, and transforms by
 * matrix or quaternion. The formulas sit in the operators and the value-returning statics; the
 * named and ref/out forms forward to them, so a changed formula reaches each form. Because a
 * result is complete before it is stored, an out argument may be the same variable as an input.
 * Interpolation and clamping go axis by axis through MathHelper, quaternion rotation borrows the
 * CCVector3 code, and the array versions pass a per-element lambda to ArrayTransforms.Map. Nothing
 * is kept between calls, so they need no order.
 */
namespace VxAction;

/// <summary>A 2-component single-precision vector; every operation has a value form and a form writing into a result.</summary>
public struct CCVector2 : IEquatable<CCVector2>
{
    /// <summary>
    /// Plain mutable fields: default(CCVector2) and the elements of a new array are (0, 0) without
    /// a constructor running, and assigning a vector copies both numbers.
    /// </summary>
    public float X;
    public float Y;

    public CCVector2(float x, float y)
    {
        X = x;
        Y = y;
    }

    public CCVector2(float value) : this(value, value)
    {
    }

    /// <summary>
    /// Computed on each read rather than stored, so there is no shared instance that a caller could
    /// change.
    /// </summary>
    public static CCVector2 Zero => new(0f, 0f);

    public static CCVector2 One => new(1f, 1f);

    public static CCVector2 UnitX => new(1f, 0f);

    public static CCVector2 UnitY => new(0f, 1f);

    internal readonly string DebugDisplayString => string.Join("  ", CCVector3.Fmt(X), CCVector3.Fmt(Y));

    public static CCVector2 operator +(CCVector2 a, CCVector2 b) => new(a.X + b.X, a.Y + b.Y);

    public static CCVector2 operator -(CCVector2 a, CCVector2 b) => new(a.X - b.X, a.Y - b.Y);

    public static CCVector2 operator -(CCVector2 v) => new(-v.X, -v.Y);

    public static CCVector2 operator *(CCVector2 a, CCVector2 b) => new(a.X * b.X, a.Y * b.Y);

    public static CCVector2 operator *(CCVector2 v, float s) => new(v.X * s, v.Y * s);

    public static CCVector2 operator *(float s, CCVector2 v) => v * s;

    public static CCVector2 operator /(CCVector2 a, CCVector2 b) => new(a.X / b.X, a.Y / b.Y);

    public static CCVector2 operator /(CCVector2 v, float d)
    {
        // One division and two multiplications, so the last bit can differ from dividing each
        // component directly. With d = 0 the factor is infinite: nonzero components become
        // infinite and zero ones NaN, without an exception.
        var f = 1f / d;
        return new(v.X * f, v.Y * f);
    }

    /// <summary>
    /// Exact comparison with no tolerance, so two results that differ by one rounding step are
    /// unequal.
    /// </summary>
    public static bool operator ==(CCVector2 a, CCVector2 b) => a.Equals(b);

    public static bool operator !=(CCVector2 a, CCVector2 b) => !a.Equals(b);

    public static CCVector2 Add(CCVector2 a, CCVector2 b) => a + b;

    public static void Add(ref CCVector2 a, ref CCVector2 b, out CCVector2 result) => result = a + b;

    public static CCVector2 Subtract(CCVector2 a, CCVector2 b) => a - b;

    public static void Subtract(ref CCVector2 a, ref CCVector2 b, out CCVector2 result) => result = a - b;

    public static CCVector2 Negate(CCVector2 v) => -v;

    public static void Negate(ref CCVector2 v, out CCVector2 result) => result = -v;

    public static CCVector2 Multiply(CCVector2 a, CCVector2 b) => a * b;

    public static void Multiply(ref CCVector2 a, ref CCVector2 b, out CCVector2 result) => result = a * b;

    public static CCVector2 Multiply(CCVector2 v, float s) => v * s;

    public static void Multiply(ref CCVector2 v, float s, out CCVector2 result) => result = v * s;

    public static CCVector2 Divide(CCVector2 a, CCVector2 b) => a / b;

    public static void Divide(ref CCVector2 a, ref CCVector2 b, out CCVector2 result) => result = a / b;

    public static CCVector2 Divide(CCVector2 v, float d) => v / d;

    public static void Divide(ref CCVector2 v, float d, out CCVector2 result) => result = v / d;

    /// <summary>
    /// Zero for perpendicular vectors and negative when they point more than 90 degrees apart; (1,
    /// 2) with (3, 4) gives 3 + 8 = 11.
    /// </summary>
    public static float Dot(CCVector2 a, CCVector2 b) => a.X * b.X + a.Y * b.Y;

    public static void Dot(ref CCVector2 a, ref CCVector2 b, out float result) => result = Dot(a, b);

    public readonly float Length() => MathF.Sqrt(LengthSquared());

    /// <summary>
    /// Skips the square root, which is enough for comparing lengths. The squares can overflow: a
    /// component of 1e20 gives infinity, and Length then returns infinity too.
    /// </summary>
    public readonly float LengthSquared() => X * X + Y * Y;

    public static float Distance(CCVector2 a, CCVector2 b) => MathF.Sqrt(DistanceSquared(a, b));

    public static void Distance(ref CCVector2 a, ref CCVector2 b, out float result) => result = Distance(a, b);

    /// <summary>
    /// Measures the difference vector: (1, 2) to (4, 6) is (-3, -4), so 9 + 16 = 25, and Distance
    /// returns 5. Compare this value with a squared radius, not a plain one.
    /// </summary>
    public static float DistanceSquared(CCVector2 a, CCVector2 b) => (a - b).LengthSquared();

    public static void DistanceSquared(ref CCVector2 a, ref CCVector2 b, out float result) => result = DistanceSquared(a, b);

    /// <summary>Scales to unit length in place; the zero vector has no guard.</summary>
    public void Normalize() => this = Normalize(this);

    /// <summary>
    /// Scales by the reciprocal of the length: (3, 4) has length 5 and becomes (0.6, 0.8). For (0,
    /// 0) the factor is infinite and zero times infinity is NaN, so both components become NaN.
    /// </summary>
    public static CCVector2 Normalize(CCVector2 v) => v * (1f / v.Length());

    public static void Normalize(ref CCVector2 v, out CCVector2 result) => result = Normalize(v);

    public static CCVector2 Min(CCVector2 a, CCVector2 b) => new(MathHelper.Min(a.X, b.X), MathHelper.Min(a.Y, b.Y));

    public static void Min(ref CCVector2 a, ref CCVector2 b, out CCVector2 result) => result = Min(a, b);

    public static CCVector2 Max(CCVector2 a, CCVector2 b) => new(MathHelper.Max(a.X, b.X), MathHelper.Max(a.Y, b.Y));

    public static void Max(ref CCVector2 a, ref CCVector2 b, out CCVector2 result) => result = Max(a, b);

    /// <summary>
    /// Each axis is limited on its own, so the direction of v can change; min is not checked
    /// against max here.
    /// </summary>
    public static CCVector2 Clamp(CCVector2 v, CCVector2 min, CCVector2 max) =>
        new(MathHelper.Clamp(v.X, min.X, max.X), MathHelper.Clamp(v.Y, min.Y, max.Y));

    public static void Clamp(ref CCVector2 v, ref CCVector2 min, ref CCVector2 max, out CCVector2 result) => result = Clamp(v, min, max);

    /// <summary>
    /// One t serves both axes and is passed on unlimited, so what happens outside 0 to 1 is decided
    /// by MathHelper.Lerp.
    /// </summary>
    public static CCVector2 Lerp(CCVector2 a, CCVector2 b, float t) => new(MathHelper.Lerp(a.X, b.X, t), MathHelper.Lerp(a.Y, b.Y, t));

    public static void Lerp(ref CCVector2 a, ref CCVector2 b, float t, out CCVector2 result) => result = Lerp(a, b, t);

    public static CCVector2 LerpPrecise(CCVector2 a, CCVector2 b, float t) =>
        new(MathHelper.LerpPrecise(a.X, b.X, t), MathHelper.LerpPrecise(a.Y, b.Y, t));

    public static void LerpPrecise(ref CCVector2 a, ref CCVector2 b, float t, out CCVector2 result) => result = LerpPrecise(a, b, t);

    public static CCVector2 Barycentric(CCVector2 a, CCVector2 b, CCVector2 c, float u, float v) =>
        new(MathHelper.Barycentric(a.X, b.X, c.X, u, v), MathHelper.Barycentric(a.Y, b.Y, c.Y, u, v));

    public static void Barycentric(ref CCVector2 a, ref CCVector2 b, ref CCVector2 c, float u, float v, out CCVector2 result) =>
        result = Barycentric(a, b, c, u, v);

    public static CCVector2 SmoothStep(CCVector2 a, CCVector2 b, float t) => new(MathHelper.SmoothStep(a.X, b.X, t), MathHelper.SmoothStep(a.Y, b.Y, t));

    public static void SmoothStep(ref CCVector2 a, ref CCVector2 b, float t, out CCVector2 result) => result = SmoothStep(a, b, t);

    public static CCVector2 CatmullRom(CCVector2 a, CCVector2 b, CCVector2 c, CCVector2 d, float s) =>
        new(MathHelper.CatmullRom(a.X, b.X, c.X, d.X, s), MathHelper.CatmullRom(a.Y, b.Y, c.Y, d.Y, s));

    public static void CatmullRom(ref CCVector2 a, ref CCVector2 b, ref CCVector2 c, ref CCVector2 d, float s, out CCVector2 result) =>
        result = CatmullRom(a, b, c, d, s);

    /// <summary>
    /// The arguments interleave as a, ta, b, tb, the order handed to MathHelper.Hermite. They share
    /// one type, so swapping ta and b would still compile.
    /// </summary>
    public static CCVector2 Hermite(CCVector2 a, CCVector2 ta, CCVector2 b, CCVector2 tb, float s) =>
        new(MathHelper.Hermite(a.X, ta.X, b.X, tb.X, s), MathHelper.Hermite(a.Y, ta.Y, b.Y, tb.Y, s));

    public static void Hermite(ref CCVector2 a, ref CCVector2 ta, ref CCVector2 b, ref CCVector2 tb, float s, out CCVector2 result) =>
        result = Hermite(a, ta, b, tb, s);

    /// <summary>
    /// Expects n at unit length: (1, -1) against (0, 1) has dot -1, so n * -2 = (0, -2) is
    /// subtracted, giving (1, 1). With n = (0, 2) the same v would give (1, 7).
    /// </summary>
    public static CCVector2 Reflect(CCVector2 v, CCVector2 n) => v - n * (2f * Dot(v, n));

    public static void Reflect(ref CCVector2 v, ref CCVector2 n, out CCVector2 result) => result = Reflect(v, n);

    /// <summary>
    /// Row-vector product with z taken as 0 and w as 1, which is why row 4 is added as translation.
    /// An identity matrix with M41 = 10 and M42 = 20 moves (2, 3) to (12, 23). The fourth column is
    /// ignored, so there is no perspective divide.
    /// </summary>
    public static CCVector2 Transform(CCVector2 v, Matrix m) => new(v.X * m.M11 + v.Y * m.M21 + m.M41, v.X * m.M12 + v.Y * m.M22 + m.M42);

    public static void Transform(ref CCVector2 v, ref Matrix m, out CCVector2 result) => result = Transform(v, m);

    /// <summary>
    /// Leaves out row 4, so directions turn and scale but do not move. The result is not brought
    /// back to unit length.
    /// </summary>
    public static CCVector2 TransformNormal(CCVector2 v, Matrix m) => new(v.X * m.M11 + v.Y * m.M21, v.X * m.M12 + v.Y * m.M22);

    public static void TransformNormal(ref CCVector2 v, ref Matrix m, out CCVector2 result) => result = TransformNormal(v, m);

    public static CCVector2 Transform(CCVector2 v, CCQuaternion q)
    {
        // Rotates in 3D with z = 0 and then drops the resulting z, so a rotation out of the XY
        // plane shortens the vector: 90 degrees about X takes (0, 1) to about (0, 0).
        var r = CCVector3.Transform(new CCVector3(v.X, v.Y, 0f), q);
        return new CCVector2(r.X, r.Y);
    }

    public static void Transform(ref CCVector2 v, ref CCQuaternion q, out CCVector2 result) => result = Transform(v, q);

    public static void Transform(CCVector2[] sourceArray, int sourceIndex, ref Matrix matrix, CCVector2[] destinationArray, int destinationIndex, int length)
    {
        // A lambda cannot capture a ref parameter, so the matrix is copied to a local first.
        var m = matrix;
        ArrayTransforms.Map(sourceArray, sourceIndex, destinationArray, destinationIndex, length, v => Transform(v, m));
    }

    public static void Transform(CCVector2[] sourceArray, int sourceIndex, ref CCQuaternion rotation, CCVector2[] destinationArray, int destinationIndex, int length)
    {
        var q = rotation;
        ArrayTransforms.Map(sourceArray, sourceIndex, destinationArray, destinationIndex, length, v => Transform(v, q));
    }

    public static void Transform(CCVector2[] sourceArray, ref Matrix matrix, CCVector2[] destinationArray)
    {
        var m = matrix;
        // Indexes and lengths are not checked here; that is left to ArrayTransforms.Map.
        ArrayTransforms.Map(sourceArray, destinationArray, v => Transform(v, m));
    }

    public static void Transform(CCVector2[] sourceArray, ref CCQuaternion rotation, CCVector2[] destinationArray)
    {
        var q = rotation;
        ArrayTransforms.Map(sourceArray, destinationArray, v => Transform(v, q));
    }

    public static void TransformNormal(CCVector2[] sourceArray, int sourceIndex, ref Matrix matrix, CCVector2[] destinationArray, int destinationIndex, int length)
    {
        // The copy also fixes the matrix for the whole run, so a later change to the caller's
        // variable does not reach the remaining elements.
        var m = matrix;
        ArrayTransforms.Map(sourceArray, sourceIndex, destinationArray, destinationIndex, length, v => TransformNormal(v, m));
    }

    public static void TransformNormal(CCVector2[] sourceArray, ref Matrix matrix, CCVector2[] destinationArray)
    {
        var m = matrix;
        ArrayTransforms.Map(sourceArray, destinationArray, v => TransformNormal(v, m));
    }

    /// <summary>Truncates each component to an integer point.</summary>
    public readonly Point ToPoint() => new((int)X, (int)Y);

    /// <summary>
    /// Float equality rules apply: 0 equals -0, while a vector holding NaN is not equal even to
    /// itself.
    /// </summary>
    public readonly bool Equals(CCVector2 other) => X == other.X && Y == other.Y;

    public override readonly bool Equals(object? obj) => obj is CCVector2 other && Equals(other);

    /// <summary>
    /// Combines the same fields that Equals compares; keep the two in step, or equal vectors could
    /// land in different hash buckets. The value is seeded per process, so it must not be stored.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(X, Y);

    /// <summary>
    /// Gives text such as {X:1.5 Y:-2}, with a decimal point under every culture because of
    /// CCVector3.Fmt.
    /// </summary>
    public override readonly string ToString() => "{X:" + CCVector3.Fmt(X) + " Y:" + CCVector3.Fmt(Y) + "}";
}
