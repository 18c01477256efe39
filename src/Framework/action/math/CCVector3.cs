/*
 * Provides 3D vector arithmetic and two services its 2D and 4D siblings rely on: rotation by a
 * quaternion and culture-independent number text. Operators and value-returning statics hold the
 * formulas, and the ref/out forms assign their finished result, so input and output may be one
 * variable. Transform applies a matrix with translation, TransformNormal leaves translation out,
 * and the quaternion overload is built from Cross. Array versions copy the matrix or quaternion
 * and let ArrayTransforms.Map apply the single-vector method to the elements. Changes to the
 * quaternion Transform or to Fmt therefore also alter CCVector2 and CCVector4.
 */
using System.Globalization;

namespace VxAction;

/// <summary>A 3-component single-precision vector; every operation has a value form and a form writing into a result.</summary>
public struct CCVector3 : IEquatable<CCVector3>
{
    public float X;
    public float Y;
    public float Z;

    public CCVector3(float x, float y, float z)
    {
        X = x;
        Y = y;
        Z = z;
    }

    public CCVector3(float value) : this(value, value, value)
    {
    }

    /// <summary>
    /// Lifts a 2D vector into 3D by keeping its X and Y and adding the given depth.
    /// </summary>
    public CCVector3(CCVector2 value, float z) : this(value.X, value.Y, z)
    {
    }

    public static CCVector3 Zero => new(0f, 0f, 0f);

    public static CCVector3 One => new(1f, 1f, 1f);

    public static CCVector3 UnitX => new(1f, 0f, 0f);

    public static CCVector3 UnitY => new(0f, 1f, 0f);

    public static CCVector3 UnitZ => new(0f, 0f, 1f);

    /// <summary>
    /// The named directions fix the axis convention: Y points up, X right, and Backward is +Z.
    /// Right and Backward hold the same values as UnitX and UnitZ.
    /// </summary>
    public static CCVector3 Up => new(0f, 1f, 0f);

    public static CCVector3 Down => new(0f, -1f, 0f);

    public static CCVector3 Right => new(1f, 0f, 0f);

    public static CCVector3 Left => new(-1f, 0f, 0f);

    /// <summary>
    /// Forward is -Z, as in a right-handed system: Cross(Right, Up) gives +Z, which is Backward.
    /// </summary>
    public static CCVector3 Forward => new(0f, 0f, -1f);

    public static CCVector3 Backward => new(0f, 0f, 1f);

    internal readonly string DebugDisplayString => string.Join("  ", Fmt(X), Fmt(Y), Fmt(Z));

    public static CCVector3 operator +(CCVector3 a, CCVector3 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z);

    public static CCVector3 operator -(CCVector3 a, CCVector3 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z);

    public static CCVector3 operator -(CCVector3 v) => new(-v.X, -v.Y, -v.Z);

    public static CCVector3 operator *(CCVector3 a, CCVector3 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z);

    public static CCVector3 operator *(CCVector3 v, float s) => new(v.X * s, v.Y * s, v.Z * s);

    public static CCVector3 operator *(float s, CCVector3 v) => v * s;

    public static CCVector3 operator /(CCVector3 a, CCVector3 b) => new(a.X / b.X, a.Y / b.Y, a.Z / b.Z);

    public static CCVector3 operator /(CCVector3 v, float d)
    {
        // The shared reciprocal saves two divisions at the cost of possible last-bit differences.
        // A d so small that 1 / d exceeds the float range, such as 1e-39, gives an infinite factor
        // just as zero does.
        var f = 1f / d;
        return new(v.X * f, v.Y * f, v.Z * f);
    }

    public static bool operator ==(CCVector3 a, CCVector3 b) => a.Equals(b);

    public static bool operator !=(CCVector3 a, CCVector3 b) => !a.Equals(b);

    public static CCVector3 Add(CCVector3 a, CCVector3 b) => a + b;

    public static void Add(ref CCVector3 a, ref CCVector3 b, out CCVector3 result) => result = a + b;

    public static CCVector3 Subtract(CCVector3 a, CCVector3 b) => a - b;

    public static void Subtract(ref CCVector3 a, ref CCVector3 b, out CCVector3 result) => result = a - b;

    public static CCVector3 Negate(CCVector3 v) => -v;

    public static void Negate(ref CCVector3 v, out CCVector3 result) => result = -v;

    public static CCVector3 Multiply(CCVector3 a, CCVector3 b) => a * b;

    public static void Multiply(ref CCVector3 a, ref CCVector3 b, out CCVector3 result) => result = a * b;

    public static CCVector3 Multiply(CCVector3 v, float s) => v * s;

    public static void Multiply(ref CCVector3 v, float s, out CCVector3 result) => result = v * s;

    public static CCVector3 Divide(CCVector3 a, CCVector3 b) => a / b;

    public static void Divide(ref CCVector3 a, ref CCVector3 b, out CCVector3 result) => result = a / b;

    public static CCVector3 Divide(CCVector3 v, float d) => v / d;

    public static void Divide(ref CCVector3 v, float d, out CCVector3 result) => result = v / d;

    /// <summary>
    /// For unit vectors this is the cosine of the angle between them; for others it also carries
    /// both lengths. Reflect depends on it.
    /// </summary>
    public static float Dot(CCVector3 a, CCVector3 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z;

    public static void Dot(ref CCVector3 a, ref CCVector3 b, out float result) => result = Dot(a, b);

    /// <summary>
    /// Perpendicular to both inputs, and order matters: Cross(b, a) points the opposite way. UnitX
    /// with UnitY gives (0, -0, 1), which == treats as equal to UnitZ. Parallel inputs, or a zero
    /// one, give a zero vector when the products are finite.
    /// </summary>
    public static CCVector3 Cross(CCVector3 a, CCVector3 b) =>
        new(a.Y * b.Z - b.Y * a.Z, -(a.X * b.Z - b.X * a.Z), a.X * b.Y - b.X * a.Y);

    public static void Cross(ref CCVector3 a, ref CCVector3 b, out CCVector3 result) => result = Cross(a, b);

    public readonly float Length() => MathF.Sqrt(LengthSquared());

    /// <summary>
    /// Costs no square root, so prefer it for comparing lengths. (1, 2, 2) gives 1 + 4 + 4 = 9, and
    /// Length returns 3.
    /// </summary>
    public readonly float LengthSquared() => X * X + Y * Y + Z * Z;

    public static float Distance(CCVector3 a, CCVector3 b) => MathF.Sqrt(DistanceSquared(a, b));

    public static void Distance(ref CCVector3 a, ref CCVector3 b, out float result) => result = Distance(a, b);

    /// <summary>
    /// Symmetric in a and b, since the sign of the difference vanishes when squared.
    /// </summary>
    public static float DistanceSquared(CCVector3 a, CCVector3 b) => (a - b).LengthSquared();

    public static void DistanceSquared(ref CCVector3 a, ref CCVector3 b, out float result) => result = DistanceSquared(a, b);

    /// <summary>Scales to unit length in place; the zero vector has no guard.</summary>
    public void Normalize() => this = Normalize(this);

    /// <summary>
    /// (1, 2, 2) has length 3 and becomes about (0.333, 0.667, 0.667). A zero vector yields NaN in
    /// all components. If the squared length overflows, the length is infinite and the factor 0, so
    /// finite components collapse to zero.
    /// </summary>
    public static CCVector3 Normalize(CCVector3 v) => v * (1f / v.Length());

    public static void Normalize(ref CCVector3 v, out CCVector3 result) => result = Normalize(v);

    /// <summary>
    /// Picks per axis, so the result can mix components of both inputs and equal neither; together
    /// with Max this gives the corners of the box spanning two points.
    /// </summary>
    public static CCVector3 Min(CCVector3 a, CCVector3 b) => new(MathHelper.Min(a.X, b.X), MathHelper.Min(a.Y, b.Y), MathHelper.Min(a.Z, b.Z));

    public static void Min(ref CCVector3 a, ref CCVector3 b, out CCVector3 result) => result = Min(a, b);

    public static CCVector3 Max(CCVector3 a, CCVector3 b) => new(MathHelper.Max(a.X, b.X), MathHelper.Max(a.Y, b.Y), MathHelper.Max(a.Z, b.Z));

    public static void Max(ref CCVector3 a, ref CCVector3 b, out CCVector3 result) => result = Max(a, b);

    public static CCVector3 Clamp(CCVector3 v, CCVector3 min, CCVector3 max) =>
        new(MathHelper.Clamp(v.X, min.X, max.X), MathHelper.Clamp(v.Y, min.Y, max.Y), MathHelper.Clamp(v.Z, min.Z, max.Z));

    public static void Clamp(ref CCVector3 v, ref CCVector3 min, ref CCVector3 max, out CCVector3 result) => result = Clamp(v, min, max);

    /// <summary>
    /// The three axes share one t, which is not limited here.
    /// </summary>
    public static CCVector3 Lerp(CCVector3 a, CCVector3 b, float t) =>
        new(MathHelper.Lerp(a.X, b.X, t), MathHelper.Lerp(a.Y, b.Y, t), MathHelper.Lerp(a.Z, b.Z, t));

    public static void Lerp(ref CCVector3 a, ref CCVector3 b, float t, out CCVector3 result) => result = Lerp(a, b, t);

    public static CCVector3 LerpPrecise(CCVector3 a, CCVector3 b, float t) =>
        new(MathHelper.LerpPrecise(a.X, b.X, t), MathHelper.LerpPrecise(a.Y, b.Y, t), MathHelper.LerpPrecise(a.Z, b.Z, t));

    public static void LerpPrecise(ref CCVector3 a, ref CCVector3 b, float t, out CCVector3 result) => result = LerpPrecise(a, b, t);

    /// <summary>
    /// The same u and v weights are applied to each axis, so the three results together describe
    /// one point.
    /// </summary>
    public static CCVector3 Barycentric(CCVector3 a, CCVector3 b, CCVector3 c, float u, float v) =>
        new(MathHelper.Barycentric(a.X, b.X, c.X, u, v), MathHelper.Barycentric(a.Y, b.Y, c.Y, u, v), MathHelper.Barycentric(a.Z, b.Z, c.Z, u, v));

    public static void Barycentric(ref CCVector3 a, ref CCVector3 b, ref CCVector3 c, float u, float v, out CCVector3 result) =>
        result = Barycentric(a, b, c, u, v);

    public static CCVector3 SmoothStep(CCVector3 a, CCVector3 b, float t) =>
        new(MathHelper.SmoothStep(a.X, b.X, t), MathHelper.SmoothStep(a.Y, b.Y, t), MathHelper.SmoothStep(a.Z, b.Z, t));

    public static void SmoothStep(ref CCVector3 a, ref CCVector3 b, float t, out CCVector3 result) => result = SmoothStep(a, b, t);

    /// <summary>
    /// The four points are passed on in the order a, b, c, d, and that order matters to the curve,
    /// so keep it the same on the three axes.
    /// </summary>
    public static CCVector3 CatmullRom(CCVector3 a, CCVector3 b, CCVector3 c, CCVector3 d, float s) =>
        new(MathHelper.CatmullRom(a.X, b.X, c.X, d.X, s), MathHelper.CatmullRom(a.Y, b.Y, c.Y, d.Y, s), MathHelper.CatmullRom(a.Z, b.Z, c.Z, d.Z, s));

    public static void CatmullRom(ref CCVector3 a, ref CCVector3 b, ref CCVector3 c, ref CCVector3 d, float s, out CCVector3 result) =>
        result = CatmullRom(a, b, c, d, s);

    public static CCVector3 Hermite(CCVector3 a, CCVector3 ta, CCVector3 b, CCVector3 tb, float s) =>
        new(MathHelper.Hermite(a.X, ta.X, b.X, tb.X, s), MathHelper.Hermite(a.Y, ta.Y, b.Y, tb.Y, s), MathHelper.Hermite(a.Z, ta.Z, b.Z, tb.Z, s));

    public static void Hermite(ref CCVector3 a, ref CCVector3 ta, ref CCVector3 b, ref CCVector3 tb, float s, out CCVector3 result) =>
        result = Hermite(a, ta, b, tb, s);

    /// <summary>
    /// Removes the part of v along n twice, which flips that part and keeps the rest. It holds as a
    /// mirror only for a unit n, which is not checked: (1, -1, 0) against (0, 1, 0) gives (1, 1,
    /// 0).
    /// </summary>
    public static CCVector3 Reflect(CCVector3 v, CCVector3 n) => v - n * (2f * Dot(v, n));

    public static void Reflect(ref CCVector3 v, ref CCVector3 n, out CCVector3 result) => result = Reflect(v, n);

    /// <summary>The row vector times the matrix, translation included.</summary>
    public static CCVector3 Transform(CCVector3 v, Matrix m) => new(
        v.X * m.M11 + v.Y * m.M21 + v.Z * m.M31 + m.M41,
        v.X * m.M12 + v.Y * m.M22 + v.Z * m.M32 + m.M42,
        v.X * m.M13 + v.Y * m.M23 + v.Z * m.M33 + m.M43);

    public static void Transform(ref CCVector3 v, ref Matrix m, out CCVector3 result) => result = Transform(v, m);

    /// <summary>
    /// Uses just the upper 3x3 part, so an identity matrix with M41 = 10 leaves (1, 2, 3) unchanged
    /// where Transform gives (11, 2, 3). Scaling in the matrix changes the length, and nothing
    /// normalizes it afterwards.
    /// </summary>
    public static CCVector3 TransformNormal(CCVector3 v, Matrix m) => new(
        v.X * m.M11 + v.Y * m.M21 + v.Z * m.M31,
        v.X * m.M12 + v.Y * m.M22 + v.Z * m.M32,
        v.X * m.M13 + v.Y * m.M23 + v.Z * m.M33);

    public static void TransformNormal(ref CCVector3 v, ref Matrix m, out CCVector3 result) => result = TransformNormal(v, m);

    /// <summary>The vector rotated by the quaternion: with t = 2·(q.xyz × v), v + q.w·t + q.xyz × t.</summary>
    public static CCVector3 Transform(CCVector3 v, CCQuaternion q)
    {
        // The vector part of the quaternion. The formula assumes a unit quaternion, so normalize
        // beforehand; otherwise the result is not a pure rotation.
        var u = new CCVector3(q.X, q.Y, q.Z);
        // For 90 degrees about Z, u is (0, 0, 0.7071) with W 0.7071; v = (1, 0, 0) gives t = (0,
        // 1.4142, 0).
        var t = Cross(u, v) * 2f;
        // Continuing that case, v + t * W is (1, 1, 0) and Cross(u, t) is (-1, 0, 0), so the sum
        // is (0, 1, 0). The order of the Cross arguments sets the turning direction. An identity
        // quaternion has u = 0, so v comes back unchanged.
        return v + t * q.W + Cross(u, t);
    }

    public static void Transform(ref CCVector3 v, ref CCQuaternion q, out CCVector3 result) => result = Transform(v, q);

    public static void Transform(CCVector3[] sourceArray, int sourceIndex, ref Matrix matrix, CCVector3[] destinationArray, int destinationIndex, int length)
    {
        // Copied because the lambda below cannot capture a ref parameter.
        var m = matrix;
        ArrayTransforms.Map(sourceArray, sourceIndex, destinationArray, destinationIndex, length, v => Transform(v, m));
    }

    public static void Transform(CCVector3[] sourceArray, int sourceIndex, ref CCQuaternion rotation, CCVector3[] destinationArray, int destinationIndex, int length)
    {
        var q = rotation;
        // The type of the captured q selects the quaternion overload of Transform. One closure is
        // made per call, not per element.
        ArrayTransforms.Map(sourceArray, sourceIndex, destinationArray, destinationIndex, length, v => Transform(v, q));
    }

    public static void Transform(CCVector3[] sourceArray, ref Matrix matrix, CCVector3[] destinationArray)
    {
        var m = matrix;
        // Calls the single-vector method, so array and single results follow the same formula.
        // Null arrays and size mismatches are left to ArrayTransforms.Map.
        ArrayTransforms.Map(sourceArray, destinationArray, v => Transform(v, m));
    }

    public static void Transform(CCVector3[] sourceArray, ref CCQuaternion rotation, CCVector3[] destinationArray)
    {
        var q = rotation;
        ArrayTransforms.Map(sourceArray, destinationArray, v => Transform(v, q));
    }

    public static void TransformNormal(CCVector3[] sourceArray, int sourceIndex, ref Matrix matrix, CCVector3[] destinationArray, int destinationIndex, int length)
    {
        var m = matrix;
        // Each element goes through TransformNormal, so translation stays out here as well.
        ArrayTransforms.Map(sourceArray, sourceIndex, destinationArray, destinationIndex, length, v => TransformNormal(v, m));
    }

    public static void TransformNormal(CCVector3[] sourceArray, ref Matrix matrix, CCVector3[] destinationArray)
    {
        var m = matrix;
        ArrayTransforms.Map(sourceArray, destinationArray, v => TransformNormal(v, m));
    }

    /// <summary>
    /// Exact per-component comparison; == and != both come here, so any NaN component makes ==
    /// false and != true.
    /// </summary>
    public readonly bool Equals(CCVector3 other) => X == other.X && Y == other.Y && Z == other.Z;

    /// <summary>
    /// Null or a boxed value of another type fails the pattern and gives false instead of throwing.
    /// </summary>
    public override readonly bool Equals(object? obj) => obj is CCVector3 other && Equals(other);

    /// <summary>
    /// Must use no field that Equals ignores, or equal vectors could hash differently.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z);

    public override readonly string ToString() => "{X:" + Fmt(X) + " Y:" + Fmt(Y) + " Z:" + Fmt(Z) + "}";

    /// <summary>
    /// The invariant culture keeps the decimal separator a point: 1.5 stays "1.5" where a comma
    /// culture would print "1,5". The text of all three vector types passes through here.
    /// </summary>
    internal static string Fmt(float v) => v.ToString(CultureInfo.InvariantCulture);
}
