/*
 * Holds a collider's world-space geometry and answers overlap, point and ray queries on it. One of
 * the Set methods has to run first: it fills the kind, the geometry and the bounds, which the
 * queries read without recomputing. Pair tests go in two steps, BoundsOverlap and then Overlaps,
 * which picks a routine by the two kinds. Contains and Raycast do their own bounds rejection
 * before the exact maths. Outline queries share the small segment helpers at the end, and touching
 * counts as overlap throughout.
 */
using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// A collider's shape in world space for one pass: its bounding box and either a circle or a closed outline
/// (boxes are four-point outlines, flagged when they stay axis-aligned so the box test alone decides).
/// </summary>
internal struct WorldShape2D
{
    public ShapeKind Kind;
    public float MinX;
    public float MinY;
    public float MaxX;
    public float MaxY;
    public Vector2 Centre;
    public float Radius;
    public bool AxisAligned;
    /// <summary>
    /// Reused between calls to save allocations, so it may be longer than the current outline.
    /// Copying the struct copies the reference, and both copies then share this buffer.
    /// </summary>
    public Vector2[]? Points;
    /// <summary>
    /// Number of live entries in Points; loops must stop here and not at Points.Length, as later
    /// entries may be left over from a larger outline.
    /// </summary>
    public int PointCount;

    public enum ShapeKind : byte
    {
        Circle,
        Outline,
    }

    public void SetCircle(Vector2 centre, float radius)
    {
        Kind = ShapeKind.Circle;
        Centre = centre;
        // A negative radius, as a mirrored scale could give, would swap the minimum and maximum
        // bounds below.
        Radius = MathF.Abs(radius);
        AxisAligned = false;
        MinX = centre.X - Radius;
        MaxX = centre.X + Radius;
        MinY = centre.Y - Radius;
        MaxY = centre.Y + Radius;
    }

    public void SetBox(in Matrix4x4 m, Vector2 min, Vector2 max)
    {
        Kind = ShapeKind.Outline;
        // Any buffer of four or more is kept; otherwise a new one is stored in the field and used
        // at once.
        var pts = Points is { Length: >= 4 } p ? p : Points = new Vector2[4];
        // Corners go round the perimeter, because consecutive points form the edges; swapping two
        // would make a bow tie.
        pts[0] = Vector2.Transform(min, m);
        pts[1] = Vector2.Transform(new Vector2(max.X, min.Y), m);
        pts[2] = Vector2.Transform(max, m);
        pts[3] = Vector2.Transform(new Vector2(min.X, max.Y), m);
        PointCount = 4;
        // M12 and M21 carry x into y and y into x. With both zero the box is merely scaled and
        // moved, so it fills its bounds exactly. A quarter turn fails this check and takes the
        // slower outline path, with the same answer.
        AxisAligned = m.M12 == 0f && m.M21 == 0f;
        ComputeBounds();
    }

    public void SetPolygon(in Matrix4x4 m, Vector2[] local, Vector2 offset)
    {
        Kind = ShapeKind.Outline;
        if (Points is null || Points.Length < local.Length)
        {
            Points = new Vector2[Math.Max(4, local.Length)];
        }

        for (var i = 0; i < local.Length; i++)
        {
            // The offset is added in local space, so it is rotated and scaled along with the
            // point.
            Points[i] = Vector2.Transform(local[i] + offset, m);
        }

        PointCount = local.Length;
        AxisAligned = false;
        ComputeBounds();
    }

    /// <summary>
    /// Closed intervals on both axes, so boxes that share just an edge or a corner still overlap.
    /// </summary>
    public readonly bool BoundsOverlap(in WorldShape2D o) => MinX <= o.MaxX && o.MinX <= MaxX && MinY <= o.MaxY && o.MinY <= MaxY;

    /// <summary>Exact overlap test; the caller has checked the bounding boxes.</summary>
    public static bool Overlaps(in WorldShape2D a, in WorldShape2D b)
    {
        if (a.Kind == ShapeKind.Circle)
        {
            if (b.Kind == ShapeKind.Circle)
            {
                var r = a.Radius + b.Radius;
                return Vector2.DistanceSquared(a.Centre, b.Centre) <= r * r;
            }

            return CircleOutline(a, b);
        }

        if (b.Kind == ShapeKind.Circle)
        {
            return CircleOutline(b, a);
        }

        if (a.AxisAligned && b.AxisAligned)
        {
            // Both shapes equal their bounding boxes, which the caller has already found to
            // overlap; without that check this answer would be wrong.
            return true;
        }

        return OutlineOutline(a, b);
    }

    public readonly bool Contains(Vector2 p)
    {
        if (p.X < MinX || p.X > MaxX || p.Y < MinY || p.Y > MaxY)
        {
            return false;
        }

        if (Kind == ShapeKind.Circle)
        {
            return Vector2.DistanceSquared(p, Centre) <= Radius * Radius;
        }

        // An axis-aligned box is its own bounds, so passing the rejection above settles it.
        return AxisAligned || InsideOutline(Points!, PointCount, p);
    }

    /// <summary>Distance along a unit direction to where the ray enters the shape; 0 when it starts inside.</summary>
    public readonly bool Raycast(Vector2 origin, Vector2 dir, float maxDistance, out float distance, out Vector2 normal)
    {
        distance = 0f;
        normal = Vector2.Zero;
        // Starting inside is a hit at distance 0. There is no entry face, so the normal points
        // back along the ray.
        if (Contains(origin))
        {
            normal = -dir;
            return true;
        }

        if (!RayHitsBounds(origin, dir, maxDistance))
        {
            return false;
        }

        if (Kind == ShapeKind.Circle)
        {
            // Solves |m + t * dir|² = Radius² for t. The squared length of dir is taken as 1, so
            // dir must be normalised. From (-5, 0) along (1, 0) at a unit circle on the origin: b
            // = -5, c = 24, disc = 1, so t = 5 - 1 = 4.
            var m = origin - Centre;
            var b = Vector2.Dot(m, dir);
            var c = m.LengthSquared() - Radius * Radius;
            var disc = b * b - c;
            if (disc < 0f)
            {
                return false;
            }

            var t = -b - MathF.Sqrt(disc);
            if (t < 0f || t > maxDistance)
            {
                return false;
            }

            distance = t;
            normal = Vector2.Normalize(origin + dir * t - Centre);
            return true;
        }

        var best = float.PositiveInfinity;
        var pts = Points!;
        // j trails i by one and starts at the last point, which brings in the closing edge. The
        // nearest hit wins, since a concave outline can be crossed several times.
        for (int i = 0, j = PointCount - 1; i < PointCount; j = i++)
        {
            if (RaySegment(origin, dir, pts[j], pts[i], out var t) && t < best)
            {
                best = t;
                var e = pts[i] - pts[j];
                normal = new Vector2(e.Y, -e.X);
            }
        }

        // With no edge met, best is still infinite and fails against a finite maxDistance.
        if (best > maxDistance)
        {
            return false;
        }

        distance = best;
        normal = normal == Vector2.Zero ? -dir : Vector2.Normalize(normal);
        // The edge perpendicular points in or out depending on the winding, so it is flipped to
        // face the ray's origin.
        if (Vector2.Dot(normal, dir) > 0f)
        {
            normal = -normal;
        }

        return true;
    }

    private readonly bool RayHitsBounds(Vector2 o, Vector2 d, float maxDistance)
    {
        var tMin = 0f;
        var tMax = maxDistance;
        return Slab(o.X, d.X, MinX, MaxX, ref tMin, ref tMax) && Slab(o.Y, d.Y, MinY, MaxY, ref tMin, ref tMax);
    }

    /// <summary>
    /// Narrows [tMin, tMax] to the stretch where the ray is between min and max on one axis; an
    /// empty stretch is a miss. For o = 0, d = -1 and a slab from 2 to 4, the swapped times are -4
    /// and -2, so tMax drops below a tMin of 0.
    /// </summary>
    private static bool Slab(float o, float d, float min, float max, ref float tMin, ref float tMax)
    {
        // A ray parallel to the slab would divide by almost zero; it passes if it already runs
        // between the two sides.
        if (MathF.Abs(d) < 1e-12f)
        {
            return o >= min && o <= max;
        }

        var inv = 1f / d;
        var t1 = (min - o) * inv;
        var t2 = (max - o) * inv;
        if (t1 > t2)
        {
            (t1, t2) = (t2, t1);
        }

        tMin = MathF.Max(tMin, t1);
        tMax = MathF.Min(tMax, t2);
        return tMin <= tMax;
    }

    /// <summary>
    /// Solves o + t * d = a + u * e by cross products. With o = (0, 0), d = (1, 0), a = (2, -1), b
    /// = (2, 1): denom = 2, t = 4 / 2 = 2 and u = 1 / 2, the middle of the edge. Parallel edges are
    /// reported as missed.
    /// </summary>
    private static bool RaySegment(Vector2 o, Vector2 d, Vector2 a, Vector2 b, out float t)
    {
        t = 0f;
        var e = b - a;
        var denom = Cross(d, e);
        if (MathF.Abs(denom) < 1e-12f)
        {
            return false;
        }

        var ao = a - o;
        t = Cross(ao, e) / denom;
        var u = Cross(ao, d) / denom;
        return t >= 0f && u >= 0f && u <= 1f;
    }

    private void ComputeBounds()
    {
        var pts = Points!;
        float minX = pts[0].X, maxX = minX, minY = pts[0].Y, maxY = minY;
        for (var i = 1; i < PointCount; i++)
        {
            var p = pts[i];
            minX = MathF.Min(minX, p.X);
            maxX = MathF.Max(maxX, p.X);
            minY = MathF.Min(minY, p.Y);
            maxY = MathF.Max(maxY, p.Y);
        }

        MinX = minX;
        MaxX = maxX;
        MinY = minY;
        MaxY = maxY;
        Centre = new Vector2((minX + maxX) * 0.5f, (minY + maxY) * 0.5f);
    }

    private static bool CircleOutline(in WorldShape2D circle, in WorldShape2D outline)
    {
        var pts = outline.Points!;
        var n = outline.PointCount;
        // A small circle deep inside touches no edge, so its centre is tested first. Past that, an
        // overlap needs some edge within the radius.
        if (InsideOutline(pts, n, circle.Centre))
        {
            return true;
        }

        var r2 = circle.Radius * circle.Radius;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            if (SegmentDistanceSquared(circle.Centre, pts[j], pts[i]) <= r2)
            {
                return true;
            }
        }

        return false;
    }

    private static bool OutlineOutline(in WorldShape2D a, in WorldShape2D b)
    {
        var pa = a.Points!;
        var pb = b.Points!;
        // If no edges cross, the outlines overlap just when one contains the other, and then any
        // single vertex tells.
        if (InsideOutline(pb, b.PointCount, pa[0]) || InsideOutline(pa, a.PointCount, pb[0]))
        {
            return true;
        }

        for (int i = 0, j = a.PointCount - 1; i < a.PointCount; j = i++)
        {
            for (int k = 0, l = b.PointCount - 1; k < b.PointCount; l = k++)
            {
                if (SegmentsCross(pa[j], pa[i], pb[l], pb[k]))
                {
                    return true;
                }
            }
        }

        return false;
    }

    /// <summary>Even-odd test of a point against a closed outline, edges included.</summary>
    private static bool InsideOutline(Vector2[] pts, int n, Vector2 p)
    {
        var inside = false;
        for (int i = 0, j = n - 1; i < n; j = i++)
        {
            var a = pts[i];
            var b = pts[j];
            // Edge points are settled first, within about 1e-5 units, as the crossing count is
            // unreliable there.
            if (SegmentDistanceSquared(p, a, b) < 1e-10f)
            {
                return true;
            }

            // Counts edges crossed to the right of p. The one-sided comparison counts a vertex
            // shared by two edges consistently, and it rules out horizontal edges, so the division
            // is never by zero.
            if ((a.Y > p.Y) != (b.Y > p.Y) && p.X < (b.X - a.X) * (p.Y - a.Y) / (b.Y - a.Y) + a.X)
            {
                inside = !inside;
            }
        }

        return inside;
    }

    private static bool SegmentsCross(Vector2 a, Vector2 b, Vector2 c, Vector2 d)
    {
        var d1 = Cross(b - a, c - a);
        var d2 = Cross(b - a, d - a);
        var d3 = Cross(d - c, a - c);
        var d4 = Cross(d - c, b - c);
        // A proper crossing: each segment's ends lie strictly on opposite sides of the other.
        if (((d1 > 0f && d2 < 0f) || (d1 < 0f && d2 > 0f)) && ((d3 > 0f && d4 < 0f) || (d3 < 0f && d4 > 0f)))
        {
            return true;
        }

        // A zero cross product means the point is on the other segment's line, which catches
        // touching ends and collinear overlap.
        return (d1 == 0f && OnSegment(a, b, c)) || (d2 == 0f && OnSegment(a, b, d))
            || (d3 == 0f && OnSegment(c, d, a)) || (d4 == 0f && OnSegment(c, d, b));
    }

    /// <summary>
    /// Just a range check, valid once p is known to be collinear with a and b.
    /// </summary>
    private static bool OnSegment(Vector2 a, Vector2 b, Vector2 p) =>
        p.X >= MathF.Min(a.X, b.X) && p.X <= MathF.Max(a.X, b.X) && p.Y >= MathF.Min(a.Y, b.Y) && p.Y <= MathF.Max(a.Y, b.Y);

    private static float SegmentDistanceSquared(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        var len2 = ab.LengthSquared();
        // Projects p onto the segment and clamps to its ends; a zero-length edge uses a, avoiding
        // 0 / 0.
        var t = len2 > 0f ? Math.Clamp(Vector2.Dot(p - a, ab) / len2, 0f, 1f) : 0f;
        return Vector2.DistanceSquared(p, a + ab * t);
    }

    private static float Cross(Vector2 a, Vector2 b) => a.X * b.Y - a.Y * b.X;
}
