/*
 * Holds a 2D affine map in six floats: (a, b) is where the x axis lands, (c, d) where the y axis
 * lands, and (tx, ty) is the shift. Static operations return a new value, while the setters and
 * the Concat methods of an instance rewrite it in place, so calling them on a copy leaves the
 * source as it was. Scales and angles are not stored; they are worked out from the two axis
 * vectors whenever they are read. Angles are in radians.
 */
namespace VxAction;

/// <summary>A 2D affine transform mapping (x, y) to (a·x + c·y + tx, b·x + d·y + ty).</summary>
public struct CCAffineTransform : IEquatable<CCAffineTransform>
{
    /// <summary>
    /// Not the same as default, whose six zeros send every finite point to (0, 0).
    /// </summary>
    public static readonly CCAffineTransform Identity = new(1, 0, 0, 1, 0, 0);

    public float a;
    public float b;
    public float c;
    public float d;
    public float tx;
    public float ty;

    public CCAffineTransform(float a, float b, float c, float d, float tx, float ty)
    {
        this.a = a;
        this.b = b;
        this.c = c;
        this.d = d;
        this.tx = tx;
        this.ty = ty;
    }

    public float TranslationX
    {
        readonly get => tx;
        set => tx = value;
    }

    public float TranslationY
    {
        readonly get => ty;
        set => ty = value;
    }

    /// <summary>
    /// The length of the transformed x axis, so it is never negative; a mirrored axis shows up in
    /// the angle instead.
    /// </summary>
    public readonly float GetScaleX => MathF.Sqrt(a * a + b * b);

    public readonly float GetScaleY => MathF.Sqrt(c * c + d * d);

    public readonly float GetRotation => MathF.Atan2(b, a);

    public readonly float GetRotationX => MathF.Atan2(b, a);

    /// <summary>
    /// The y axis's own angle, measured so that it equals GetRotationX when there is no skew and
    /// both scales are positive. The two differ by the skew.
    /// </summary>
    public readonly float GetRotationY => MathF.Atan2(-c, d);

    public static CCPoint Transform(CCPoint point, CCAffineTransform t) =>
        new(t.a * point.X + t.c * point.Y + t.tx, t.b * point.X + t.d * point.Y + t.ty);

    public readonly CCPoint Transform(CCPoint point) => Transform(point, this);

    public readonly void Transform(ref float x, ref float y)
    {
        // Held back in a local because the y line still needs the old x.
        var nx = a * x + c * y + tx;
        y = b * x + d * y + ty;
        x = nx;
    }

    public readonly void Transform(ref int x, ref int y)
    {
        // The casts drop the fraction towards zero: 2.9 becomes 2 and -2.9 becomes -2.
        var nx = (int)(a * x + c * y + tx);
        y = (int)(b * x + d * y + ty);
        x = nx;
    }

    public readonly void Transform(float x, float y, out float xResult, out float yResult)
    {
        xResult = a * x + c * y + tx;
        yResult = b * x + d * y + ty;
    }

    /// <summary>The size turned by the linear part only, in double precision.</summary>
    public static CCSize Transform(CCSize size, CCAffineTransform t) => new(
        (float)((double)t.a * size.Width + (double)t.c * size.Height),
        (float)((double)t.b * size.Width + (double)t.d * size.Height));

    /// <summary>The axis-aligned rectangle around the four transformed corners.</summary>
    public static CCRect Transform(CCRect rect, CCAffineTransform t)
    {
        // All four corners are needed, since a turn can make any of them the extreme one. A
        // quarter turn (a 0, b 1, c -1, d 0) takes the rectangle at (0, 0) sized 2 by 1 to one at
        // (-1, 0) sized 1 by 2.
        var p1 = Transform(new CCPoint(rect.MinX, rect.MinY), t);
        var p2 = Transform(new CCPoint(rect.MaxX, rect.MinY), t);
        var p3 = Transform(new CCPoint(rect.MinX, rect.MaxY), t);
        var p4 = Transform(new CCPoint(rect.MaxX, rect.MaxY), t);
        var minX = Math.Min(Math.Min(p1.X, p2.X), Math.Min(p3.X, p4.X));
        var maxX = Math.Max(Math.Max(p1.X, p2.X), Math.Max(p3.X, p4.X));
        var minY = Math.Min(Math.Min(p1.Y, p2.Y), Math.Min(p3.Y, p4.Y));
        var maxY = Math.Max(Math.Max(p1.Y, p2.Y), Math.Max(p3.Y, p4.Y));
        return new CCRect(minX, minY, maxX - minX, maxY - minY);
    }

    public readonly CCRect Transform(CCRect rect) => Transform(rect, this);

    public readonly void Transform(ref CCRect rect) => rect = Transform(rect, this);

    /// <summary>
    /// Shifts in the transform's own space, before t applies: with a scale of 2, x = 5 adds 10 to
    /// tx. ConcatTranslation adds the 5 as it is.
    /// </summary>
    public static CCAffineTransform Translate(CCAffineTransform t, float x, float y) =>
        new(t.a, t.b, t.c, t.d, t.tx + t.a * x + t.c * y, t.ty + t.b * x + t.d * y);

    /// <summary>
    /// The turn happens before t, so it mixes the two axis vectors and leaves the translation
    /// alone.
    /// </summary>
    public static CCAffineTransform Rotate(CCAffineTransform t, float angle)
    {
        var sin = MathF.Sin(angle);
        var cos = MathF.Cos(angle);
        return new CCAffineTransform(
            t.a * cos + t.c * sin, t.b * cos + t.d * sin, t.c * cos - t.a * sin, t.d * cos - t.b * sin, t.tx, t.ty);
    }

    public static CCAffineTransform Scale(CCAffineTransform t, float sx, float sy) =>
        new(t.a * sx, t.b * sx, t.c * sy, t.d * sy, t.tx, t.ty);

    /// <summary>The transform that applies t1 first, then t2.</summary>
    public static CCAffineTransform Concat(CCAffineTransform t1, CCAffineTransform t2) => new(
        t1.a * t2.a + t1.b * t2.c,
        t1.a * t2.b + t1.b * t2.d,
        t1.c * t2.a + t1.d * t2.c,
        t1.c * t2.b + t1.d * t2.d,
        t1.tx * t2.a + t1.ty * t2.c + t2.tx,
        t1.tx * t2.b + t1.ty * t2.d + t2.ty);

    public void Concat(CCAffineTransform m) => this = Concat(this, m);

    /// <summary>The inverse; a singular transform gives infinities.</summary>
    public static CCAffineTransform Invert(CCAffineTransform t)
    {
        // The determinant is the factor by which areas grow. For a scale of 2 with tx 10 it is 4,
        // so k is 0.25, giving a scale of 0.5 and a tx of -5.
        var k = 1 / (t.a * t.d - t.b * t.c);
        return new CCAffineTransform(
            k * t.d, -k * t.b, -k * t.c, k * t.a, k * (t.c * t.ty - t.d * t.tx), k * (t.b * t.tx - t.a * t.ty));
    }

    public static bool Equal(CCAffineTransform t1, CCAffineTransform t2) => t1.Equals(t2);

    /// <summary>
    /// Exact comparison without tolerance, so results that differ by rounding are unequal, and a
    /// NaN in any field makes a value unequal even to itself.
    /// </summary>
    public readonly bool Equals(CCAffineTransform o) =>
        a == o.a && b == o.b && c == o.c && d == o.d && tx == o.tx && ty == o.ty;

    public override readonly bool Equals(object? obj) => obj is CCAffineTransform other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(a, b, c, d, tx, ty);

    public void SetTranslation(float x, float y)
    {
        tx = x;
        ty = y;
    }

    public void ConcatTranslation(float x, float y)
    {
        tx += x;
        ty += y;
    }

    /// <summary>
    /// Rewrites both axes from one angle, which removes any skew; the translation stays.
    /// </summary>
    public void SetScaleRotation(float sx, float sy, float angle)
    {
        var cos = MathF.Cos(angle);
        var sin = MathF.Sin(angle);
        a = cos * sx;
        b = sin * sx;
        c = -sin * sy;
        d = cos * sy;
    }

    /// <summary>
    /// Takes the x axis's angle for both axes, so a skewed transform loses its skew here, unlike
    /// with SetScaleX and SetScaleY.
    /// </summary>
    public void SetScale(float sx, float sy) => SetScaleRotation(sx, sy, GetRotation);

    public void SetScaleX(float sx)
    {
        // Read before a and b are overwritten, as the angle comes from them. A scale of 0 wipes
        // out the axis direction, so later calls cannot recover the angle.
        var rotation = GetRotation;
        a = MathF.Cos(rotation) * sx;
        b = MathF.Sin(rotation) * sx;
    }

    public void SetScaleY(float sy)
    {
        var rotation = GetRotationY;
        c = -MathF.Sin(rotation) * sy;
        d = MathF.Cos(rotation) * sy;
    }

    public void ConcatScale(float xs, float ys)
    {
        a *= xs;
        b *= xs;
        c *= ys;
        d *= ys;
    }

    /// <summary>Turns the transform to angle r, keeping both scales and the skew.</summary>
    public void SetRotation(float r)
    {
        // All four values must be read before the first write, because the getters compute from
        // the fields being replaced.
        var sx = GetScaleX;
        var sy = GetScaleY;
        var rx = GetRotation;
        var ry = GetRotationY;
        a = sx * MathF.Cos(r);
        b = sx * MathF.Sin(r);
        // ry - rx is the skew, carried over to the new angle: with rx 0, ry 0.2 and r 1, the y
        // axis ends at 1.2.
        c = -sy * MathF.Sin(ry - rx + r);
        d = sy * MathF.Cos(ry - rx + r);
    }

    /// <summary>
    /// Blends field by field and does not clamp t. Angles are not interpolated, so halfway between
    /// no turn and a half turn both axes shrink to about zero.
    /// </summary>
    public static void Lerp(ref CCAffineTransform m1, ref CCAffineTransform m2, float t, out CCAffineTransform result)
    {
        result = new CCAffineTransform(
            m1.a + (m2.a - m1.a) * t,
            m1.b + (m2.b - m1.b) * t,
            m1.c + (m2.c - m1.c) * t,
            m1.d + (m2.d - m1.d) * t,
            m1.tx + (m2.tx - m1.tx) * t,
            m1.ty + (m2.ty - m1.ty) * t);
    }

    /// <summary>
    /// m1 and m2 are by-value copies, so passing this transform as either one works although the
    /// result overwrites it.
    /// </summary>
    public void SetLerp(CCAffineTransform m1, CCAffineTransform m2, float t) => Lerp(ref m1, ref m2, t, out this);

    public static bool operator ==(CCAffineTransform t1, CCAffineTransform t2) => t1.Equals(t2);

    public static bool operator !=(CCAffineTransform t1, CCAffineTransform t2) => !t1.Equals(t2);
}
