/*
 * Implements quaternion arithmetic, conversion from axis-angle, yaw-pitch-roll and matrix forms,
 * and interpolation between rotations. The value-returning methods and operators hold the
 * formulas, and the ref/out overloads only forward to them. Normalize() and Conjugate() without
 * arguments change the instance in place. The factories and Slerp do not normalise, so a unit
 * result depends on unit input; Lerp normalises its result.
 */
namespace VxAction;

/// <summary>A rotation quaternion (x, y, z, w); products are Hamilton products, angles in radians.</summary>
public struct CCQuaternion : IEquatable<CCQuaternion>
{
    public float X;
    public float Y;
    public float Z;
    public float W;

    public CCQuaternion(float x, float y, float z, float w)
    {
        X = x;
        Y = y;
        Z = z;
        W = w;
    }

    public CCQuaternion(CCVector3 vector, float w) : this(vector.X, vector.Y, vector.Z, w)
    {
    }

    public CCQuaternion(CCVector4 value) : this(value.X, value.Y, value.Z, value.W)
    {
    }

    /// <summary>
    /// The rotation that changes nothing. A default CCQuaternion is all zeros and is not this
    /// value.
    /// </summary>
    public static CCQuaternion Identity => new(0f, 0f, 0f, 1f);

    internal readonly string DebugDisplayString => this == Identity
        ? "Identity"
        : string.Join(" ", CCVector3.Fmt(X), CCVector3.Fmt(Y), CCVector3.Fmt(Z), CCVector3.Fmt(W));

    public static CCQuaternion operator +(CCQuaternion a, CCQuaternion b) => new(a.X + b.X, a.Y + b.Y, a.Z + b.Z, a.W + b.W);

    public static CCQuaternion operator -(CCQuaternion a, CCQuaternion b) => new(a.X - b.X, a.Y - b.Y, a.Z - b.Z, a.W - b.W);

    /// <summary>
    /// Negating all four components leaves the rotation of a unit quaternion the same, yet Equals
    /// treats the two as different.
    /// </summary>
    public static CCQuaternion operator -(CCQuaternion q) => new(-q.X, -q.Y, -q.Z, -q.W);

    public static CCQuaternion operator *(CCQuaternion a, CCQuaternion b) => Multiply(a, b);

    public static CCQuaternion operator *(CCQuaternion q, float s) => new(q.X * s, q.Y * s, q.Z * s, q.W * s);

    public static CCQuaternion operator /(CCQuaternion a, CCQuaternion b) => Divide(a, b);

    public static bool operator ==(CCQuaternion a, CCQuaternion b) => a.Equals(b);

    public static bool operator !=(CCQuaternion a, CCQuaternion b) => !a.Equals(b);

    public static CCQuaternion Add(CCQuaternion a, CCQuaternion b) => a + b;

    /// <summary>
    /// The operands are copied into the operator before result is written, so result may be the
    /// same variable as a or b.
    /// </summary>
    public static void Add(ref CCQuaternion a, ref CCQuaternion b, out CCQuaternion result) => result = a + b;

    public static CCQuaternion Subtract(CCQuaternion a, CCQuaternion b) => a - b;

    public static void Subtract(ref CCQuaternion a, ref CCQuaternion b, out CCQuaternion result) => result = a - b;

    public static CCQuaternion Negate(CCQuaternion q) => -q;

    public static void Negate(ref CCQuaternion q, out CCQuaternion result) => result = -q;

    public static CCQuaternion Multiply(CCQuaternion q, float s) => q * s;

    public static void Multiply(ref CCQuaternion q, float s, out CCQuaternion result) => result = q * s;

    /// <summary>The Hamilton product a·b.</summary>
    public static CCQuaternion Multiply(CCQuaternion a, CCQuaternion b) => new(
        a.X * b.W + a.W * b.X + a.Y * b.Z - a.Z * b.Y,
        a.Y * b.W + a.W * b.Y + a.Z * b.X - a.X * b.Z,
        a.Z * b.W + a.W * b.Z + a.X * b.Y - a.Y * b.X,
        a.W * b.W - (a.X * b.X + a.Y * b.Y + a.Z * b.Z));

    public static void Multiply(ref CCQuaternion a, ref CCQuaternion b, out CCQuaternion result) => result = Multiply(a, b);

    /// <summary>The rotation <paramref name="a"/> followed by <paramref name="b"/>: the product b·a.</summary>
    public static CCQuaternion Concatenate(CCQuaternion a, CCQuaternion b) => Multiply(b, a);

    public static void Concatenate(ref CCQuaternion a, ref CCQuaternion b, out CCQuaternion result) => result = Concatenate(a, b);

    /// <summary>
    /// Multiplies by the inverse on the right, so for non-zero b, Divide(Multiply(a, b), b) gives a
    /// back up to rounding. The order matters because the product is not commutative.
    /// </summary>
    public static CCQuaternion Divide(CCQuaternion a, CCQuaternion b) => Multiply(a, Inverse(b));

    public static void Divide(ref CCQuaternion a, ref CCQuaternion b, out CCQuaternion result) => result = Divide(a, b);

    /// <summary>
    /// For unit quaternions this is the cosine of half the angle between the rotations, up to sign.
    /// Lerp and Slerp use the sign to pick the shorter way.
    /// </summary>
    public static float Dot(CCQuaternion a, CCQuaternion b) => a.X * b.X + a.Y * b.Y + a.Z * b.Z + a.W * b.W;

    public static void Dot(ref CCQuaternion a, ref CCQuaternion b, out float result) => result = Dot(a, b);

    public readonly float Length() => MathF.Sqrt(LengthSquared());

    public readonly float LengthSquared() => X * X + Y * Y + Z * Z + W * W;

    public void Conjugate() => this = Conjugate(this);

    /// <summary>
    /// For a unit quaternion this is already the inverse, without the division Inverse makes.
    /// </summary>
    public static CCQuaternion Conjugate(CCQuaternion q) => new(-q.X, -q.Y, -q.Z, q.W);

    public static void Conjugate(ref CCQuaternion q, out CCQuaternion result) => result = Conjugate(q);

    /// <summary>The conjugate divided by the squared length.</summary>
    public static CCQuaternion Inverse(CCQuaternion q) => Conjugate(q) * (1f / q.LengthSquared());

    public static void Inverse(ref CCQuaternion q, out CCQuaternion result) => result = Inverse(q);

    /// <summary>Scales to unit length in place; the zero quaternion has no guard.</summary>
    public void Normalize() => this = Normalize(this);

    public static CCQuaternion Normalize(CCQuaternion q) => q * (1f / q.Length());

    public static void Normalize(ref CCQuaternion q, out CCQuaternion result) => result = Normalize(q);

    public readonly CCVector4 ToVector4() => new(X, Y, Z, W);

    /// <summary>(axis·sin(angle/2), cos(angle/2)); the axis is taken as given, not normalised.</summary>
    public static CCQuaternion CreateFromAxisAngle(CCVector3 axis, float angle)
    {
        // A unit axis gives a unit result. A quarter turn about Z has half = 45 degrees and gives
        // (0, 0, 0.707, 0.707).
        var half = angle * 0.5f;
        var s = MathF.Sin(half);
        return new CCQuaternion(axis.X * s, axis.Y * s, axis.Z * s, MathF.Cos(half));
    }

    public static void CreateFromAxisAngle(ref CCVector3 axis, float angle, out CCQuaternion result) => result = CreateFromAxisAngle(axis, angle);

    public static CCQuaternion CreateFromYawPitchRoll(float yaw, float pitch, float roll)
    {
        float sr = MathF.Sin(roll * 0.5f), cr = MathF.Cos(roll * 0.5f);
        float sp = MathF.Sin(pitch * 0.5f), cp = MathF.Cos(pitch * 0.5f);
        float sy = MathF.Sin(yaw * 0.5f), cy = MathF.Cos(yaw * 0.5f);
        // This is the product yaw·pitch·roll written out: roll about Z acts first, then pitch
        // about X, then yaw about Y. With pitch alone it reduces to (sp, 0, 0, cp).
        return new CCQuaternion(
            cy * sp * cr + sy * cp * sr,
            sy * cp * cr - cy * sp * sr,
            cy * cp * sr - sy * sp * cr,
            cy * cp * cr + sy * sp * sr);
    }

    public static void CreateFromYawPitchRoll(float yaw, float pitch, float roll, out CCQuaternion result) =>
        result = CreateFromYawPitchRoll(yaw, pitch, roll);

    /// <summary>The rotation of a row-vector matrix's upper 3×3 part.</summary>
    public static CCQuaternion CreateFromRotationMatrix(Matrix m)
    {
        var trace = m.M11 + m.M22 + m.M33;
        // For a rotation matrix the trace is 4w² - 1, so a positive trace means w is large enough
        // to divide by. The identity has trace 3, s = 2 and w = 1.
        if (trace > 0f)
        {
            var s = MathF.Sqrt(trace + 1f);
            var half = 0.5f / s;
            return new CCQuaternion((m.M23 - m.M32) * half, (m.M31 - m.M13) * half, (m.M12 - m.M21) * half, s * 0.5f);
        }

        // Here w may be near 0, so the largest diagonal entry picks the largest of x, y and z as
        // divisor instead. A half turn about X has diagonal 1, -1, -1, so s = 2 and X = 1.
        if (m.M11 >= m.M22 && m.M11 >= m.M33)
        {
            var s = MathF.Sqrt(1f + m.M11 - m.M22 - m.M33);
            var half = 0.5f / s;
            return new CCQuaternion(0.5f * s, (m.M12 + m.M21) * half, (m.M13 + m.M31) * half, (m.M23 - m.M32) * half);
        }

        if (m.M22 > m.M33)
        {
            var s = MathF.Sqrt(1f + m.M22 - m.M11 - m.M33);
            var half = 0.5f / s;
            return new CCQuaternion((m.M21 + m.M12) * half, 0.5f * s, (m.M32 + m.M23) * half, (m.M31 - m.M13) * half);
        }

        // M33 is the largest entry here, so z is found first and the others are divided by it.
        var s3 = MathF.Sqrt(1f + m.M33 - m.M11 - m.M22);
        var half3 = 0.5f / s3;
        return new CCQuaternion((m.M31 + m.M13) * half3, (m.M32 + m.M23) * half3, 0.5f * s3, (m.M12 - m.M21) * half3);
    }

    public static void CreateFromRotationMatrix(ref Matrix m, out CCQuaternion result) => result = CreateFromRotationMatrix(m);

    /// <summary>(1 − t)·a + t·b along the shorter way (b negated when a·b &lt; 0), normalised.</summary>
    public static CCQuaternion Lerp(CCQuaternion a, CCQuaternion b, float t)
    {
        var u = 1f - t;
        // q and -q are the same rotation, so subtracting b when the dot product is negative blends
        // towards its nearer form.
        var r = Dot(a, b) >= 0f ? a * u + b * t : a * u - b * t;
        return Normalize(r);
    }

    public static void Lerp(ref CCQuaternion a, ref CCQuaternion b, float t, out CCQuaternion result) => result = Lerp(a, b, t);

    /// <summary>Spherical interpolation along the shorter way; nearly equal rotations blend linearly. Not normalised.</summary>
    public static CCQuaternion Slerp(CCQuaternion a, CCQuaternion b, float t)
    {
        var d = Dot(a, b);
        var negative = d < 0f;
        if (negative)
        {
            // Makes the angle below at most 90 degrees; the sign is put back through wb.
            d = -d;
        }

        float wa, wb;
        // Near 1 the angle approaches 0 and the division by its sine would lose precision or fail,
        // so plain linear weights are used.
        if (d > 0.999999f)
        {
            wa = 1f - t;
            wb = negative ? -t : t;
        }
        else
        {
            // Halfway from the identity to a quarter turn about Z, d = 0.707 and theta = 0.785.
            // Both weights are 0.541, giving (0, 0, 0.383, 0.924), a turn of 45 degrees.
            var theta = MathF.Acos(d);
            var inv = 1f / MathF.Sin(theta);
            wa = MathF.Sin((1f - t) * theta) * inv;
            wb = negative ? -MathF.Sin(t * theta) * inv : MathF.Sin(t * theta) * inv;
        }

        return a * wa + b * wb;
    }

    public static void Slerp(ref CCQuaternion a, ref CCQuaternion b, float t, out CCQuaternion result) => result = Slerp(a, b, t);

    /// <summary>
    /// Exact comparison with no tolerance, so rotations that differ only by rounding are unequal.
    /// </summary>
    public readonly bool Equals(CCQuaternion other) => X == other.X && Y == other.Y && Z == other.Z && W == other.W;

    public override readonly bool Equals(object? obj) => obj is CCQuaternion other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(X, Y, Z, W);

    public override readonly string ToString() =>
        "{X:" + CCVector3.Fmt(X) + " Y:" + CCVector3.Fmt(Y) + " Z:" + CCVector3.Fmt(Z) + " W:" + CCVector3.Fmt(W) + "}";
}
