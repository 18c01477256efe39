/*
 * Provides 4D vector arithmetic, chiefly for homogeneous coordinates, where W decides whether a
 * matrix's translation applies. The full matrix product takes a 4D vector; the overloads for 3D
 * and 2D input widen it with W = 1 and call that product, and none of them divides by the
 * resulting W. Quaternion rotation goes through CCVector3 and carries W along untouched. Lerp and
 * Barycentric are written with this type's own operators, while the other blends call MathHelper
 * per component. The ref/out and array forms reuse the single-value methods, so they hold no
 * formulas of their own.
 */
namespace VxAction;

/// <summary>A 4-component single-precision vector; every operation has a value form and a form writing into a result.</summary>
public struct CCVector4 : IEquatable<CCVector4>
{
    public float X;
    public float Y;
    public float Z;
    /// <summary>
    /// Takes part in arithmetic, length and equality like the other three. It is 0 in a default
    /// value, so a point meant to be translated needs it set to 1.
    /// </summary>
    public float W;

    public CCVector4(float x, float y, float z, float w)
    {
        X = x;
        Y = y;
        Z = z;
        W = w;
    }

    public CCVector4(float value) : this(value, value, value, value)
    {
    }

    /// <summary>
    /// Pass w = 1 for a position and w = 0 for a direction if the vector will go through a matrix
    /// Transform.
    /// </summary>
    public CCVector4(CCVector3 value, float w) : this(value.X, value.Y, value.Z, w)
    {
    }

    public CCVector4(CCVector2 value, float z, float w) : this(value.X, value.Y, z, w)
    {
    }

    /// <summary>
    /// W is 0 here too, so as a homogeneous value this is not the origin point; that is UnitW.
    /// </summary>
    public static CCVector4 Zero => new(0f, 0f, 0f, 0f);

    public static CCVector4 One => new(1f, 1f, 1f, 1f);

    public static CCVector4 UnitX => new(1f, 0f, 0f, 0f);

    public static CCVector4 UnitY => new(0f, 1f, 0f, 0f);

    public static CCVector4 UnitZ => new(0f, 0f, 1f, 0f);

    public static CCVector4 UnitW => new(0f, 0f, 0f, 1f);

    internal readonly string DebugDisplayString => string.Join("  ", CCVector3.Fmt(X), CCVector3.Fmt(Y), CCVector3.Fmt(Z), CCVector3.Fmt(W));

    public static CCVector4 operator +(CCVector4 a, CCVector4 b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z, a.W + b.W);

    public static CCVector4 operator -(CCVector4 a, CCVector4 b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z, a.W - b.W);

    public static CCVector4 operator -(CCVector4 v) => new(-v.X, -v.Y, -v.Z, -v.W);

    public static CCVector4 operator *(CCVector4 a, CCVector4 b) => new(a.X * b.X, a.Y * b.Y, a.Z * b.Z, a.W * b.W);

    public static CCVector4 operator *(CCVector4 v, float s) => new(v.X * s, v.Y * s, v.Z * s, v.W * s);

    public static CCVector4 operator *(float s, CCVector4 v) => v * s;

    public static CCVector4 operator /(CCVector4 a, CCVector4 b) => new(a.X / b.X, a.Y / b.Y, a.Z / b.Z, a.W / b.W);

    public static CCVector4 operator /(CCVector4 v, float d)
    {
        // Scales W along with the rest. Dividing by v.W is thus the perspective divide: (2, 4, 6,
        // 2) / 2 gives (1, 2, 3, 1). A zero divisor raises no exception but produces infinities
        // and NaN.
        var f = 1f / d;
        return new(v.X * f, v.Y * f, v.Z * f, v.W * f);
    }

    public static bool operator ==(CCVector4 a, CCVector4 b) => a.Equals(b);

    public static bool operator !=(CCVector4 a, CCVector4 b) => !a.Equals(b);

    public static CCVector4 Add(CCVector4 a, CCVector4 b) => a + b;

    public static void Add(ref CCVector4 a, ref CCVector4 b, out CCVector4 result) => result = a + b;

    public static CCVector4 Subtract(CCVector4 a, CCVector4 b) => a - b;

    public static void Subtract(ref CCVector4 a, ref CCVector4 b, out CCVector4 result) => result = a - b;

    public static CCVector4 Negate(CCVector4 v) => -v;

    public static void Negate(ref CCVector4 v, out CCVector4 result) => result = -v;

    public static CCVector4 Multiply(CCVector4 a, CCVector4 b) => a * b;

    public static void Multiply(ref CCVector4 a, ref CCVector4 b, out CCVector4 result) => result = a * b;

    public static CCVector4 Multiply(CCVector4 v, float s) => v * s;

    public static void Multiply(ref CCVector4 v, float s, out CCVector4 result) => result = v * s;

    public static CCVector4 Divide(CCVector4 a, CCVector4 b) => a / b;

    public static void Divide(ref CCVector4 a, ref CCVector4 b, out CCVector4 result) => result = a / b;

    public static CCVector4 Divide(CCVector4 v, float d) => v / d;

    public static void Divide(ref CCVector4 v, float d, out CCVector4 result) => result = v / d;

    /// <summary>
    /// Includes the W product, so two positions with W = 1 get 1 more than their 3D dot product.
    /// </summary>
    public static float Dot(CCVector4 a, CCVector4 b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;

    public static void Dot(ref CCVector4 a, ref CCVector4 b, out float result) => result = Dot(a, b);

    public readonly float Length() => MathF.Sqrt(LengthSquared());

    /// <summary>
    /// Counts W as well: (1, 2, 2, 4) gives 1 + 4 + 4 + 16 = 25, so Length returns 5, not the 3D
    /// length 3.
    /// </summary>
    public readonly float LengthSquared() => X * X + Y * Y + Z * Z + W * W;

    public static float Distance(CCVector4 a, CCVector4 b) => MathF.Sqrt(DistanceSquared(a, b));

    public static void Distance(ref CCVector4 a, ref CCVector4 b, out float result) => result = Distance(a, b);

    /// <summary>
    /// Equal W values cancel in the subtraction, so for two positions with W = 1 this matches the
    /// 3D squared distance.
    /// </summary>
    public static float DistanceSquared(CCVector4 a, CCVector4 b) => (a - b).LengthSquared();

    public static void DistanceSquared(ref CCVector4 a, ref CCVector4 b, out float result) => result = DistanceSquared(a, b);

    /// <summary>Scales to unit length in place; the zero vector has no guard.</summary>
    public void Normalize() => this = Normalize(this);

    /// <summary>
    /// Divides by the 4D length, which is not the same as dividing by W: (0, 0, 3, 4) becomes (0,
    /// 0, 0.6, 0.8). A zero vector turns into NaN in all four components.
    /// </summary>
    public static CCVector4 Normalize(CCVector4 v) => v * (1f / v.Length());

    public static void Normalize(ref CCVector4 v, out CCVector4 result) => result = Normalize(v);

    public static CCVector4 Min(CCVector4 a, CCVector4 b) =>
        new(MathHelper.Min(a.X, b.X), MathHelper.Min(a.Y, b.Y), MathHelper.Min(a.Z, b.Z), MathHelper.Min(a.W, b.W));

    public static void Min(ref CCVector4 a, ref CCVector4 b, out CCVector4 result) => result = Min(a, b);

    public static CCVector4 Max(CCVector4 a, CCVector4 b) =>
        new(MathHelper.Max(a.X, b.X), MathHelper.Max(a.Y, b.Y), MathHelper.Max(a.Z, b.Z), MathHelper.Max(a.W, b.W));

    public static void Max(ref CCVector4 a, ref CCVector4 b, out CCVector4 result) => result = Max(a, b);

    /// <summary>
    /// W is limited against min.W and max.W as well, so bounds built with W = 0 would force it
    /// toward 0.
    /// </summary>
    public static CCVector4 Clamp(CCVector4 v, CCVector4 min, CCVector4 max) => new(
        MathHelper.Clamp(v.X, min.X, max.X), MathHelper.Clamp(v.Y, min.Y, max.Y), MathHelper.Clamp(v.Z, min.Z, max.Z), MathHelper.Clamp(v.W, min.W, max.W));

    public static void Clamp(ref CCVector4 v, ref CCVector4 min, ref CCVector4 max, out CCVector4 result) => result = Clamp(v, min, max);

    /// <summary>
    /// Does not go through MathHelper, so a change to MathHelper.Lerp does not reach this type. t
    /// is not limited: 2 extrapolates to a point beyond b. At t = 1 rounding can miss b; a = 1e8
    /// and b = 1 can give 0, because b - a rounds to -1e8.
    /// </summary>
    public static CCVector4 Lerp(CCVector4 a, CCVector4 b, float t) => a + (b - a) * t;

    public static void Lerp(ref CCVector4 a, ref CCVector4 b, float t, out CCVector4 result) => result = Lerp(a, b, t);

    public static CCVector4 LerpPrecise(CCVector4 a, CCVector4 b, float t) => new(
        MathHelper.LerpPrecise(a.X, b.X, t), MathHelper.LerpPrecise(a.Y, b.Y, t), MathHelper.LerpPrecise(a.Z, b.Z, t), MathHelper.LerpPrecise(a.W, b.W, t));

    public static void LerpPrecise(ref CCVector4 a, ref CCVector4 b, float t, out CCVector4 result) => result = LerpPrecise(a, b, t);

    /// <summary>
    /// a carries the remaining weight 1 - u - v, so (0, 0) gives a, (1, 0) gives b and (0, 1) gives
    /// c. With component values 0, 10 and 20, u = 0.5 and v = 0.25 give 0 + 5 + 5 = 10. Weights are
    /// not checked; the point lies in the triangle when both are at least 0 and their sum is at
    /// most 1.
    /// </summary>
    public static CCVector4 Barycentric(CCVector4 a, CCVector4 b, CCVector4 c, float u, float v) => a + (b - a) * u + (c - a) * v;

    public static void Barycentric(ref CCVector4 a, ref CCVector4 b, ref CCVector4 c, float u, float v, out CCVector4 result) =>
        result = Barycentric(a, b, c, u, v);

    public static CCVector4 SmoothStep(CCVector4 a, CCVector4 b, float t) => new(
        MathHelper.SmoothStep(a.X, b.X, t), MathHelper.SmoothStep(a.Y, b.Y, t), MathHelper.SmoothStep(a.Z, b.Z, t), MathHelper.SmoothStep(a.W, b.W, t));

    public static void SmoothStep(ref CCVector4 a, ref CCVector4 b, float t, out CCVector4 result) => result = SmoothStep(a, b, t);

    /// <summary>
    /// The four components are computed independently with the same s, W included.
    /// </summary>
    public static CCVector4 CatmullRom(CCVector4 a, CCVector4 b, CCVector4 c, CCVector4 d, float s) => new(
        MathHelper.CatmullRom(a.X, b.X, c.X, d.X, s), MathHelper.CatmullRom(a.Y, b.Y, c.Y, d.Y, s),
        MathHelper.CatmullRom(a.Z, b.Z, c.Z, d.Z, s), MathHelper.CatmullRom(a.W, b.W, c.W, d.W, s));

    public static void CatmullRom(ref CCVector4 a, ref CCVector4 b, ref CCVector4 c, ref CCVector4 d, float s, out CCVector4 result) =>
        result = CatmullRom(a, b, c, d, s);

    /// <summary>
    /// Keep the a, ta, b, tb order on each line; a swapped pair compiles, since the arguments are
    /// all floats.
    /// </summary>
    public static CCVector4 Hermite(CCVector4 a, CCVector4 ta, CCVector4 b, CCVector4 tb, float s) => new(
        MathHelper.Hermite(a.X, ta.X, b.X, tb.X, s), MathHelper.Hermite(a.Y, ta.Y, b.Y, tb.Y, s),
        MathHelper.Hermite(a.Z, ta.Z, b.Z, tb.Z, s), MathHelper.Hermite(a.W, ta.W, b.W, tb.W, s));

    public static void Hermite(ref CCVector4 a, ref CCVector4 ta, ref CCVector4 b, ref CCVector4 tb, float s, out CCVector4 result) =>
        result = Hermite(a, ta, b, tb, s);

    /// <summary>The row vector times the matrix, w included.</summary>
    public static CCVector4 Transform(CCVector4 v, Matrix m) => new(
        v.X * m.M11 + v.Y * m.M21 + v.Z * m.M31 + v.W * m.M41,
        v.X * m.M12 + v.Y * m.M22 + v.Z * m.M32 + v.W * m.M42,
        v.X * m.M13 + v.Y * m.M23 + v.Z * m.M33 + v.W * m.M43,
        v.X * m.M14 + v.Y * m.M24 + v.Z * m.M34 + v.W * m.M44);

    public static void Transform(ref CCVector4 v, ref Matrix m, out CCVector4 result) => result = Transform(v, m);

    /// <summary>
    /// W = 1 makes row 4 of the matrix count as translation. The result keeps its computed W, so
    /// after a projection matrix the caller must divide by W to get a 3D position.
    /// </summary>
    public static CCVector4 Transform(CCVector3 v, Matrix m) => Transform(new CCVector4(v, 1f), m);

    /// <summary>
    /// Places the 2D point on the plane z = 0 before the full product, so row 3 of the matrix has
    /// no effect for finite entries.
    /// </summary>
    public static CCVector4 Transform(CCVector2 v, Matrix m) => Transform(new CCVector4(v, 0f, 1f), m);

    public static CCVector4 Transform(CCVector4 v, CCQuaternion q)
    {
        // Only X, Y and Z are rotated; q should have unit length, as CCVector3.Transform assumes.
        var r = CCVector3.Transform(new CCVector3(v.X, v.Y, v.Z), q);
        // The original W is put back, so a position stays a position and a direction stays a
        // direction.
        return new CCVector4(r, v.W);
    }

    public static void Transform(ref CCVector4 v, ref CCQuaternion q, out CCVector4 result) => result = Transform(v, q);

    public static void Transform(CCVector4[] sourceArray, int sourceIndex, ref Matrix matrix, CCVector4[] destinationArray, int destinationIndex, int length)
    {
        // The local copy is needed because lambdas cannot capture ref parameters.
        var m = matrix;
        ArrayTransforms.Map(sourceArray, sourceIndex, destinationArray, destinationIndex, length, v => Transform(v, m));
    }

    public static void Transform(CCVector4[] sourceArray, int sourceIndex, ref CCQuaternion rotation, CCVector4[] destinationArray, int destinationIndex, int length)
    {
        var q = rotation;
        // v is a CCVector4 here, so the overload that preserves W is the one applied to each
        // element.
        ArrayTransforms.Map(sourceArray, sourceIndex, destinationArray, destinationIndex, length, v => Transform(v, q));
    }

    public static void Transform(CCVector4[] sourceArray, ref Matrix matrix, CCVector4[] destinationArray)
    {
        var m = matrix;
        // Uses each element's own W, so one array can mix translated positions (W = 1) and
        // untranslated directions (W = 0).
        ArrayTransforms.Map(sourceArray, destinationArray, v => Transform(v, m));
    }

    public static void Transform(CCVector4[] sourceArray, ref CCQuaternion rotation, CCVector4[] destinationArray)
    {
        // Holds the rotation fixed for the whole array, even if the caller's variable changes
        // meanwhile.
        var q = rotation;
        ArrayTransforms.Map(sourceArray, destinationArray, v => Transform(v, q));
    }

    /// <summary>
    /// W counts too, so (1, 2, 3, 0) and (1, 2, 3, 1) differ. The comparison does not treat scaled
    /// homogeneous vectors as the same point.
    /// </summary>
    public readonly bool Equals(CCVector4 other) => X == other.X && Y == other.Y && Z == other.Z && W == other.W;

    /// <summary>
    /// The pattern rejects null and other types, including a boxed CCVector3 with matching
    /// components.
    /// </summary>
    public override readonly bool Equals(object? obj) => obj is CCVector4 other && Equals(other);

    /// <summary>
    /// Covers the four fields Equals compares, and should change whenever that comparison does.
    /// </summary>
    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z, W);

    /// <summary>
    /// Gives text such as {X:1 Y:2 Z:3 W:1}, the CCVector3 layout with W added.
    /// </summary>
    public override readonly string ToString() =>
        "{X:" + CCVector3.Fmt(X) + " Y:" + CCVector3.Fmt(Y) + " Z:" + CCVector3.Fmt(Z) + " W:" + CCVector3.Fmt(W) + "}";
}
