/*
 * Builds, combines and takes apart the 4×4 transforms used to place objects, aim a camera and
 * project to the screen. Element-wise arithmetic runs through Map, and the matrix product through
 * the two-index accessor, which maps to the flat index 0..15. Determinant, inverse and
 * decomposition convert to System.Numerics and back, relying on the same element layout. Most
 * factories start from Identity and overwrite a few elements; the perspective ones start from all
 * zeros and share CheckPlanes and SetDepth. The ref/out overloads forward to the by-value forms,
 * so the result may be the same variable as an input.
 */
using System.Text;

namespace VxAction;

/// <summary>
/// A 4×4 matrix in the row-vector convention: a point is a row vector multiplied on the left, the translation sits
/// in M41..M43, and products compose left to right (a·b applies a first). Right-handed; angles in radians.
/// </summary>
public struct Matrix : IEquatable<Matrix>
{
    private const float FieldOfViewLimit = 3.141593f;

    public float M11, M12, M13, M14;
    public float M21, M22, M23, M24;
    public float M31, M32, M33, M34;
    public float M41, M42, M43, M44;

    public Matrix(
        float m11, float m12, float m13, float m14,
        float m21, float m22, float m23, float m24,
        float m31, float m32, float m33, float m34,
        float m41, float m42, float m43, float m44)
    {
        (M11, M12, M13, M14) = (m11, m12, m13, m14);
        (M21, M22, M23, M24) = (m21, m22, m23, m24);
        (M31, M32, M33, M34) = (m31, m32, m33, m34);
        (M41, M42, M43, M44) = (m41, m42, m43, m44);
    }

    public static Matrix Identity => new(1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1, 0, 0, 0, 0, 1);

    public CCVector3 Right
    {
        readonly get => new(M11, M12, M13);
        set => (M11, M12, M13) = (value.X, value.Y, value.Z);
    }

    public CCVector3 Left
    {
        readonly get => -Right;
        set => Right = -value;
    }

    public CCVector3 Up
    {
        readonly get => new(M21, M22, M23);
        set => (M21, M22, M23) = (value.X, value.Y, value.Z);
    }

    public CCVector3 Down
    {
        readonly get => -Up;
        set => Up = -value;
    }

    /// <summary>
    /// Row 3 holds the backward axis, since forward is −z in a right-handed system; Forward negates
    /// on both read and write so that this row stays the one stored copy.
    /// </summary>
    public CCVector3 Backward
    {
        readonly get => new(M31, M32, M33);
        set => (M31, M32, M33) = (value.X, value.Y, value.Z);
    }

    public CCVector3 Forward
    {
        readonly get => -Backward;
        set => Backward = -value;
    }

    public CCVector3 Translation
    {
        readonly get => new(M41, M42, M43);
        set => (M41, M42, M43) = (value.X, value.Y, value.Z);
    }

    /// <summary>
    /// Reads and writes the diagonal only, so it equals the scale factors just while the matrix has
    /// no rotation: a quarter turn about Z has M11 near 0 although nothing is scaled. Decompose
    /// separates the two.
    /// </summary>
    public CCVector3 Scale
    {
        readonly get => new(M11, M22, M33);
        set => (M11, M22, M33) = (value.X, value.Y, value.Z);
    }

    public readonly CCQuaternion Rotation => CCQuaternion.CreateFromRotationMatrix(this);

    /// <summary>Elements 0..15, row by row.</summary>
    public float this[int index]
    {
        readonly get => index switch
        {
            0 => M11, 1 => M12, 2 => M13, 3 => M14,
            4 => M21, 5 => M22, 6 => M23, 7 => M24,
            8 => M31, 9 => M32, 10 => M33, 11 => M34,
            12 => M41, 13 => M42, 14 => M43, 15 => M44,
            _ => throw new ArgumentOutOfRangeException(nameof(index)),
        };
        set
        {
            switch (index)
            {
                case 0: M11 = value; break;
                case 1: M12 = value; break;
                case 2: M13 = value; break;
                case 3: M14 = value; break;
                case 4: M21 = value; break;
                case 5: M22 = value; break;
                case 6: M23 = value; break;
                case 7: M24 = value; break;
                case 8: M31 = value; break;
                case 9: M32 = value; break;
                case 10: M33 = value; break;
                case 11: M34 = value; break;
                case 12: M41 = value; break;
                case 13: M42 = value; break;
                case 14: M43 = value; break;
                case 15: M44 = value; break;
                default: throw new ArgumentOutOfRangeException(nameof(index));
            }
        }
    }

    /// <summary>
    /// Flattens to row * 4 + column, so [3, 1] is element 13, M42. Keep both indices in 0..3: the
    /// range check sees only the combined value, and [0, 4] reads M21.
    /// </summary>
    public float this[int row, int column]
    {
        readonly get => this[row * 4 + column];
        set => this[row * 4 + column] = value;
    }

    public static Matrix operator +(Matrix a, Matrix b) => Map(a, b, static (x, y) => x + y);

    public static Matrix operator -(Matrix a, Matrix b) => Map(a, b, static (x, y) => x - y);

    public static Matrix operator -(Matrix m) => Map(m, m, static (x, _) => -x);

    public static Matrix operator *(Matrix a, Matrix b) => Multiply(a, b);

    /// <summary>
    /// Scales all sixteen elements, M44 included, so this is not the transform that CreateScale
    /// builds.
    /// </summary>
    public static Matrix operator *(Matrix m, float s) => Map(m, m, (x, _) => x * s);

    /// <summary>
    /// Divides element by element and does not multiply by an inverse; a zero in b gives infinity,
    /// or NaN where a is zero too, as off the diagonal of Identity / Identity.
    /// </summary>
    public static Matrix operator /(Matrix a, Matrix b) => Map(a, b, static (x, y) => x / y);

    /// <summary>
    /// Takes one reciprocal and multiplies by it. With d = 0 the factor is infinite, and zero
    /// elements turn into NaN.
    /// </summary>
    public static Matrix operator /(Matrix m, float d)
    {
        var f = 1f / d;
        return Map(m, m, (x, _) => x * f);
    }

    public static bool operator ==(Matrix a, Matrix b) => a.Equals(b);

    public static bool operator !=(Matrix a, Matrix b) => !a.Equals(b);

    public static Matrix Add(Matrix a, Matrix b) => a + b;

    public static void Add(ref Matrix a, ref Matrix b, out Matrix result) => result = a + b;

    public static Matrix Subtract(Matrix a, Matrix b) => a - b;

    public static void Subtract(ref Matrix a, ref Matrix b, out Matrix result) => result = a - b;

    public static Matrix Negate(Matrix m) => -m;

    public static void Negate(ref Matrix m, out Matrix result) => result = -m;

    /// <summary>
    /// Each element is row i of a times column j of b, so order matters. Scale 2 followed by a move
    /// of 5 along x gives M41 = 5; the move followed by the scale gives M41 = 10.
    /// </summary>
    public static Matrix Multiply(Matrix a, Matrix b)
    {
        var r = default(Matrix);
        for (var i = 0; i < 4; i++)
        {
            for (var j = 0; j < 4; j++)
            {
                r[i, j] = a[i, 0] * b[0, j] + a[i, 1] * b[1, j] + a[i, 2] * b[2, j] + a[i, 3] * b[3, j];
            }
        }

        return r;
    }

    public static void Multiply(ref Matrix a, ref Matrix b, out Matrix result) => result = Multiply(a, b);

    public static Matrix Multiply(Matrix m, float s) => m * s;

    public static void Multiply(ref Matrix m, float s, out Matrix result) => result = m * s;

    public static Matrix Divide(Matrix a, Matrix b) => a / b;

    public static void Divide(ref Matrix a, ref Matrix b, out Matrix result) => result = a / b;

    public static Matrix Divide(Matrix m, float d) => m / d;

    public static void Divide(ref Matrix m, float d, out Matrix result) => result = m / d;

    /// <summary>
    /// Blends element by element with t unlimited. A blend of two rotations is in general not a
    /// rotation: halfway between 0 and π about Z, M11 is (1 − 1) / 2 = 0 and the x axis collapses.
    /// </summary>
    public static Matrix Lerp(Matrix a, Matrix b, float t) => Map(a, b, (x, y) => x + (y - x) * t);

    public static void Lerp(ref Matrix a, ref Matrix b, float t, out Matrix result) => result = Lerp(a, b, t);

    /// <summary>
    /// For a pure rotation this equals the inverse.
    /// </summary>
    public static Matrix Transpose(Matrix m) => new(
        m.M11, m.M21, m.M31, m.M41,
        m.M12, m.M22, m.M32, m.M42,
        m.M13, m.M23, m.M33, m.M43,
        m.M14, m.M24, m.M34, m.M44);

    public static void Transpose(ref Matrix m, out Matrix result) => result = Transpose(m);

    public readonly float Determinant() => ToNumerics(this).GetDeterminant();

    /// <summary>The inverse; a singular matrix has no guard and gives non-numbers.</summary>
    public static Matrix Invert(Matrix m)
    {
        System.Numerics.Matrix4x4.Invert(ToNumerics(m), out var inverse);
        return FromNumerics(inverse);
    }

    public static void Invert(ref Matrix m, out Matrix result) => result = Invert(m);

    /// <summary>Splits an affine matrix into scale, rotation and translation; false when it has no such form.</summary>
    public readonly bool Decompose(out CCVector3 scale, out CCQuaternion rotation, out CCVector3 translation)
    {
        // The three outputs are written even when the result is false, so test it before using
        // them.
        var ok = System.Numerics.Matrix4x4.Decompose(ToNumerics(this), out var s, out var q, out var t);
        scale = new CCVector3(s.X, s.Y, s.Z);
        rotation = new CCQuaternion(q.X, q.Y, q.Z, q.W);
        translation = new CCVector3(t.X, t.Y, t.Z);
        return ok;
    }

    public static Matrix CreateTranslation(CCVector3 position) => CreateTranslation(position.X, position.Y, position.Z);

    public static Matrix CreateTranslation(float x, float y, float z)
    {
        var m = Identity;
        (m.M41, m.M42, m.M43) = (x, y, z);
        return m;
    }

    public static Matrix CreateScale(float scale) => CreateScale(scale, scale, scale);

    public static Matrix CreateScale(CCVector3 scales) => CreateScale(scales.X, scales.Y, scales.Z);

    public static Matrix CreateScale(float x, float y, float z)
    {
        var m = Identity;
        (m.M11, m.M22, m.M33) = (x, y, z);
        return m;
    }

    /// <summary>A scale that keeps <paramref name="centerPoint"/> in place.</summary>
    public static Matrix CreateScale(CCVector3 scales, CCVector3 centerPoint)
    {
        var m = CreateScale(scales);
        // A point p maps to p·s + c·(1 − s), which returns c for p = c. With centre 10 and scale 3
        // the translation is −20, and 10·3 − 20 = 10.
        m.Translation = centerPoint * (CCVector3.One - scales);
        return m;
    }

    public static Matrix CreateScale(float scale, CCVector3 centerPoint) => CreateScale(new CCVector3(scale), centerPoint);

    /// <summary>
    /// A positive angle turns +y towards +z: row 2, the image of the y axis, is (0, c, s).
    /// </summary>
    public static Matrix CreateRotationX(float radians)
    {
        var (c, s) = (MathF.Cos(radians), MathF.Sin(radians));
        var m = Identity;
        (m.M22, m.M23, m.M32, m.M33) = (c, s, -s, c);
        return m;
    }

    /// <summary>
    /// A positive angle turns +z towards +x, so the minus sign sits in row 1 here and not in the
    /// lower row as for X and Z.
    /// </summary>
    public static Matrix CreateRotationY(float radians)
    {
        var (c, s) = (MathF.Cos(radians), MathF.Sin(radians));
        var m = Identity;
        (m.M11, m.M13, m.M31, m.M33) = (c, -s, s, c);
        return m;
    }

    /// <summary>
    /// A positive angle turns +x towards +y: row 1, the image of the x axis, is (c, s, 0).
    /// </summary>
    public static Matrix CreateRotationZ(float radians)
    {
        var (c, s) = (MathF.Cos(radians), MathF.Sin(radians));
        var m = Identity;
        (m.M11, m.M12, m.M21, m.M22) = (c, s, -s, c);
        return m;
    }

    /// <summary>A rotation about a unit axis.</summary>
    public static Matrix CreateFromAxisAngle(CCVector3 axis, float angle)
    {
        var (x, y, z) = (axis.X, axis.Y, axis.Z);
        var (s, c) = (MathF.Sin(angle), MathF.Cos(angle));
        var (xx, yy, zz, xy, xz, yz) = (x * x, y * y, z * z, x * y, x * z, y * z);
        // For the axis (0, 0, 1), zz is 1 and the other products are 0, which leaves exactly the
        // elements of CreateRotationZ. The axis is not normalized here, and another length would
        // distort the result.
        return new Matrix(
            xx + c * (1f - xx), xy - c * xy + s * z, xz - c * xz - s * y, 0f,
            xy - c * xy - s * z, yy + c * (1f - yy), yz - c * yz + s * x, 0f,
            xz - c * xz + s * y, yz - c * yz - s * x, zz + c * (1f - zz), 0f,
            0f, 0f, 0f, 1f);
    }

    /// <summary>
    /// Expects a unit quaternion and does not normalize. For a turn θ about z, Z = sin(θ/2) and W =
    /// cos(θ/2), so M12 = 2·Z·W = sin θ and M11 = 1 − 2·Z² = cos θ, as in CreateRotationZ.
    /// </summary>
    public static Matrix CreateFromQuaternion(CCQuaternion q)
    {
        float xx = q.X * q.X, yy = q.Y * q.Y, zz = q.Z * q.Z;
        float xy = q.X * q.Y, zw = q.Z * q.W, zx = q.Z * q.X, yw = q.Y * q.W, yz = q.Y * q.Z, xw = q.X * q.W;
        return new Matrix(
            1f - 2f * (yy + zz), 2f * (xy + zw), 2f * (zx - yw), 0f,
            2f * (xy - zw), 1f - 2f * (zz + xx), 2f * (yz + xw), 0f,
            2f * (zx + yw), 2f * (yz - xw), 1f - 2f * (yy + xx), 0f,
            0f, 0f, 0f, 1f);
    }

    public static Matrix CreateFromYawPitchRoll(float yaw, float pitch, float roll) =>
        CreateFromQuaternion(CCQuaternion.CreateFromYawPitchRoll(yaw, pitch, roll));

    /// <summary>The view matrix of an eye at <paramref name="position"/> looking at <paramref name="target"/>.</summary>
    public static Matrix CreateLookAt(CCVector3 position, CCVector3 target, CCVector3 up)
    {
        // Points from the target back to the eye, because the view looks along −z. The eye must
        // differ from the target and up must not be parallel to this line, or there is no
        // direction to normalize.
        var z = CCVector3.Normalize(position - target);
        var x = CCVector3.Normalize(CCVector3.Cross(up, z));
        // Needs no normalizing: z and x are perpendicular unit vectors.
        var y = CCVector3.Cross(z, x);
        // The axes go into columns, the transpose of a world rotation and so its inverse, and the
        // last row brings the eye to the origin. For an eye at (0, 0, 5) looking at the origin
        // with up +y, M43 is −5, so the target lands at z = −5.
        return new Matrix(
            x.X, y.X, z.X, 0f,
            x.Y, y.Y, z.Y, 0f,
            x.Z, y.Z, z.Z, 0f,
            -CCVector3.Dot(x, position), -CCVector3.Dot(y, position), -CCVector3.Dot(z, position), 1f);
    }

    /// <summary>The world matrix of an object at <paramref name="position"/> facing <paramref name="forward"/>.</summary>
    public static Matrix CreateWorld(CCVector3 position, CCVector3 forward, CCVector3 up)
    {
        var z = CCVector3.Normalize(forward);
        // The cross products use forward at its given length, hence the normalizing. Since y is
        // derived again from x and forward, up need not be perpendicular to forward, only not
        // parallel to it.
        var x = CCVector3.Normalize(CCVector3.Cross(forward, up));
        var y = CCVector3.Normalize(CCVector3.Cross(x, forward));
        var m = Identity;
        m.Right = x;
        m.Up = y;
        // The setter stores −z in row 3, so forward (0, 0, −1) with up (0, 1, 0) gives an
        // unrotated matrix.
        m.Forward = z;
        m.Translation = position;
        return m;
    }

    /// <summary>A world matrix turning an object at <paramref name="objectPosition"/> to face the camera.</summary>
    public static Matrix CreateBillboard(CCVector3 objectPosition, CCVector3 cameraPosition, CCVector3 cameraUpVector, CCVector3? cameraForwardVector)
    {
        var toObject = objectPosition - cameraPosition;
        var lengthSquared = toObject.LengthSquared();
        // Closer than 0.01 units the direction is too unreliable to normalize, so the camera's
        // forward stands in, used at the length given.
        toObject = lengthSquared < 0.0001f ? cameraForwardVector ?? CCVector3.Forward : toObject * (1f / MathF.Sqrt(lengthSquared));
        var right = CCVector3.Normalize(CCVector3.Cross(cameraUpVector, toObject));
        var up = CCVector3.Cross(toObject, right);
        // Backward takes the direction away from the camera, so the object's Forward side is the
        // one that looks at it.
        var m = Identity;
        (m.Right, m.Up, m.Backward, m.Translation) = (right, up, toObject, objectPosition);
        return m;
    }

    /// <summary>A billboard that may turn only about <paramref name="rotateAxis"/>.</summary>
    public static Matrix CreateConstrainedBillboard(
        CCVector3 objectPosition, CCVector3 cameraPosition, CCVector3 rotateAxis, CCVector3? cameraForwardVector, CCVector3? objectForwardVector)
    {
        // Limit on the absolute dot product, the cosine of about 3.4°, beyond which two directions
        // count as parallel. It holds as an angle only for a unit rotateAxis.
        const float Parallel = 0.9982547f;
        var toObject = objectPosition - cameraPosition;
        var lengthSquared = toObject.LengthSquared();
        toObject = lengthSquared < 0.0001f ? cameraForwardVector ?? CCVector3.Forward : toObject * (1f / MathF.Sqrt(lengthSquared));

        CCVector3 right;
        CCVector3 backward;
        // Seen almost along the axis, rotateAxis × toObject is close to zero and gives no usable
        // right vector, so another facing is chosen: the object's forward first, then a fixed
        // axis.
        if (MathF.Abs(CCVector3.Dot(rotateAxis, toObject)) > Parallel)
        {
            var facing = objectForwardVector ?? CCVector3.Forward;
            if (MathF.Abs(CCVector3.Dot(rotateAxis, facing)) > Parallel)
            {
                // One of these two perpendicular axes is far enough from rotateAxis: an axis along
                // CCVector3.Forward takes Right, and other axes take Forward.
                facing = MathF.Abs(CCVector3.Dot(rotateAxis, CCVector3.Forward)) > Parallel ? CCVector3.Right : CCVector3.Forward;
            }

            right = CCVector3.Normalize(CCVector3.Cross(rotateAxis, facing));
            backward = CCVector3.Normalize(CCVector3.Cross(right, rotateAxis));
        }
        else
        {
            right = CCVector3.Normalize(CCVector3.Cross(rotateAxis, toObject));
            // Perpendicular to the axis, so the part of the camera direction along the axis is
            // dropped and the object never tilts.
            backward = CCVector3.Normalize(CCVector3.Cross(right, rotateAxis));
        }

        // rotateAxis becomes the Up row unchanged, so its length would carry over as a scale in y.
        var m = Identity;
        (m.Right, m.Up, m.Backward, m.Translation) = (right, rotateAxis, backward, objectPosition);
        return m;
    }

    /// <summary>
    /// Width and height are measured on the near plane: a point at x = width / 2, z = −near gets x
    /// = near and w = near, which divides to 1.
    /// </summary>
    public static Matrix CreatePerspective(float width, float height, float nearPlaneDistance, float farPlaneDistance)
    {
        CheckPlanes(nearPlaneDistance, farPlaneDistance);
        // Starts from zeros and not from Identity, since M44 must be 0 for w to be exactly −z.
        var m = default(Matrix);
        m.M11 = 2f * nearPlaneDistance / width;
        m.M22 = 2f * nearPlaneDistance / height;
        SetDepth(ref m, nearPlaneDistance, farPlaneDistance);
        return m;
    }

    public static Matrix CreatePerspectiveFieldOfView(float fieldOfView, float aspectRatio, float nearPlaneDistance, float farPlaneDistance)
    {
        if (fieldOfView <= 0f || fieldOfView >= FieldOfViewLimit)
        {
            throw new ArgumentException("fieldOfView <= 0 or >= PI");
        }

        CheckPlanes(nearPlaneDistance, farPlaneDistance);
        // The angle is the vertical one. At π/2 the tangent of the half angle is 1, so M22 is 1
        // and an aspect ratio of 2 makes M11 0.5.
        var yScale = 1f / MathF.Tan(fieldOfView * 0.5f);
        var m = default(Matrix);
        m.M11 = yScale / aspectRatio;
        m.M22 = yScale;
        SetDepth(ref m, nearPlaneDistance, farPlaneDistance);
        return m;
    }

    public static Matrix CreatePerspectiveOffCenter(float left, float right, float bottom, float top, float nearPlaneDistance, float farPlaneDistance)
    {
        CheckPlanes(nearPlaneDistance, farPlaneDistance);
        var m = default(Matrix);
        m.M11 = 2f * nearPlaneDistance / (right - left);
        m.M22 = 2f * nearPlaneDistance / (top - bottom);
        // These terms are multiplied by z and later divided by w = −z, so they shift the picture
        // equally at every depth. With left = −right and bottom = −top they vanish and the result
        // matches CreatePerspective.
        m.M31 = (left + right) / (right - left);
        m.M32 = (top + bottom) / (top - bottom);
        SetDepth(ref m, nearPlaneDistance, farPlaneDistance);
        return m;
    }

    public static Matrix CreateOrthographic(float width, float height, float zNearPlane, float zFarPlane) =>
        CreateOrthographicOffCenter(-width / 2f, width / 2f, -height / 2f, height / 2f, zNearPlane, zFarPlane);

    /// <summary>
    /// Maps left..right and bottom..top to −1..1 and depth to 0..1, with w staying 1. With left = 0
    /// and right = 800, M11 is 0.0025 and M41 is −1, so x = 800 lands on 1. Passing bottom greater
    /// than top flips y. The planes may be zero or negative, but opposite limits must differ, as
    /// they are divided by their difference.
    /// </summary>
    public static Matrix CreateOrthographicOffCenter(float left, float right, float bottom, float top, float zNearPlane, float zFarPlane)
    {
        var m = Identity;
        m.M11 = 2f / (right - left);
        m.M22 = 2f / (top - bottom);
        m.M33 = 1f / (zNearPlane - zFarPlane);
        m.M41 = (left + right) / (left - right);
        m.M42 = (top + bottom) / (bottom - top);
        m.M43 = zNearPlane / (zNearPlane - zFarPlane);
        return m;
    }

    /// <summary>Flattens geometry onto <paramref name="plane"/> as a light shining along <paramref name="lightDirection"/> casts it.</summary>
    public static Matrix CreateShadow(CCVector3 lightDirection, Plane plane)
    {
        // The unit normal makes N·p + D a true distance along the normal.
        var p = Plane.Normalize(plane);
        var l = lightDirection;
        var dot = CCVector3.Dot(p.Normal, l);
        var (x, y, z, d) = (-p.Normal.X, -p.Normal.Y, -p.Normal.Z, -p.D);
        // A point p becomes dot·p − (N·p + D)·l with w = dot, and the later division by w puts it
        // on the plane. For the ground y = 0 and light (1, −1, 0), the point (0, 2, 0) becomes
        // (−2, 0, 0) with w = −1, a shadow at (2, 0, 0). A light parallel to the plane gives w =
        // 0, so no finite shadow.
        return new Matrix(
            x * l.X + dot, x * l.Y, x * l.Z, 0f,
            y * l.X, y * l.Y + dot, y * l.Z, 0f,
            z * l.X, z * l.Y, z * l.Z + dot, 0f,
            d * l.X, d * l.Y, d * l.Z, dot);
    }

    /// <summary>Mirrors points in <paramref name="value"/>.</summary>
    public static Matrix CreateReflection(Plane value)
    {
        var p = Plane.Normalize(value);
        var (x, y, z) = (p.Normal.X, p.Normal.Y, p.Normal.Z);
        var (ax, ay, az) = (-2f * x, -2f * y, -2f * z);
        // Computes p − 2·(N·p + D)·N. For the plane y = 3, with normal +y and D = −3, M42 is 6 and
        // y = 5 goes to 1. Mirroring also reverses the winding order of triangles.
        return new Matrix(
            ax * x + 1f, ay * x, az * x, 0f,
            ax * y, ay * y + 1f, az * y, 0f,
            ax * z, ay * z, az * z + 1f, 0f,
            ax * p.D, ay * p.D, az * p.D, 1f);
    }

    /// <summary>
    /// Exact comparison without tolerance: 0 equals −0, and a matrix holding NaN is unequal even to
    /// itself.
    /// </summary>
    public readonly bool Equals(Matrix other)
    {
        for (var i = 0; i < 16; i++)
        {
            if (this[i] != other[i])
            {
                return false;
            }
        }

        return true;
    }

    public override readonly bool Equals(object? obj) => obj is Matrix other && Equals(other);

    public override readonly int GetHashCode()
    {
        var hash = new HashCode();
        for (var i = 0; i < 16; i++)
        {
            hash.Add(this[i]);
        }

        return hash.ToHashCode();
    }

    public override readonly string ToString()
    {
        var text = new StringBuilder();
        for (var row = 0; row < 4; row++)
        {
            text.Append('{');
            for (var column = 0; column < 4; column++)
            {
                // Row and column are appended as separate digits, so row 0, column 1 reads M12.
                text.Append(column == 0 ? "M" : " M").Append(row + 1).Append(column + 1).Append(':').Append(CCVector3.Fmt(this[row, column]));
            }

            text.Append('}');
            if (row < 3)
            {
                text.Append(' ');
            }
        }

        return text.ToString();
    }

    /// <summary>
    /// Guards the perspective factories ahead of SetDepth: equal planes would divide by zero there,
    /// and a near plane at 0 would make M43 zero and lose the depth range.
    /// </summary>
    private static void CheckPlanes(float near, float far)
    {
        if (near <= 0f)
        {
            throw new ArgumentException("nearPlaneDistance <= 0");
        }

        if (far <= 0f)
        {
            throw new ArgumentException("farPlaneDistance <= 0");
        }

        if (near >= far)
        {
            throw new ArgumentException("nearPlaneDistance >= farPlaneDistance");
        }
    }

    /// <summary>
    /// Sets w to −z and maps z = −near to depth 0 and z = −far to 1. With near 1 and far 100, M33
    /// and M43 are both about −1.0101: z = −1 gives 0, and z = −100 gives 100, which w = 100
    /// divides to 1.
    /// </summary>
    private static void SetDepth(ref Matrix m, float near, float far)
    {
        m.M33 = far / (near - far);
        m.M34 = -1f;
        m.M43 = near * far / (near - far);
    }

    /// <summary>
    /// Applies f to matching elements of a and b; the one-matrix operators pass m twice and ignore
    /// the second value. It costs sixteen delegate calls, and lambdas that capture a scalar also
    /// allocate a closure.
    /// </summary>
    private static Matrix Map(Matrix a, Matrix b, Func<float, float, float> f)
    {
        var r = default(Matrix);
        for (var i = 0; i < 16; i++)
        {
            r[i] = f(a[i], b[i]);
        }

        return r;
    }

    /// <summary>
    /// Copies element for element without transposing, because System.Numerics also uses row
    /// vectors with the translation in row 4.
    /// </summary>
    private static System.Numerics.Matrix4x4 ToNumerics(Matrix m) => new(
        m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44);

    private static Matrix FromNumerics(System.Numerics.Matrix4x4 m) => new(
        m.M11, m.M12, m.M13, m.M14, m.M21, m.M22, m.M23, m.M24, m.M31, m.M32, m.M33, m.M34, m.M41, m.M42, m.M43, m.M44);
}
