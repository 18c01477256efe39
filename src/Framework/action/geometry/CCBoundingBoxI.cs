/*
 * Tracks integer bounds that grow as points, circles and boxes are added. A typical use starts
 * from Null, expands it, then tests or transforms the result. Both edges belong to the box, and
 * nothing reorders a minimum that exceeds its maximum.
 */
namespace VxAction;

/// <summary>An integer bounding box; <see cref="Null"/> is the empty box that any expansion replaces.</summary>
public struct CCBoundingBoxI : IEquatable<CCBoundingBoxI>
{
    public static readonly CCBoundingBoxI Zero = new(0, 0, 0, 0);
    /// <summary>
    /// The inverted limits lose every Min and Max, so the first point added becomes all four edges.
    /// Starting from Zero would keep (0, 0) inside.
    /// </summary>
    public static readonly CCBoundingBoxI Null = new(int.MaxValue, int.MaxValue, int.MinValue, int.MinValue);

    public int MinX;
    public int MinY;
    public int MaxX;
    public int MaxY;

    public CCBoundingBoxI(int minX, int minY, int maxX, int maxY)
    {
        MinX = minX;
        MinY = minY;
        MaxX = maxX;
        MaxY = maxY;
    }

    /// <summary>
    /// Difference of the edges, so a box around a single point has size 0 although it contains that
    /// point.
    /// </summary>
    public readonly CCSizeI Size => new(MaxX - MinX, MaxY - MinY);

    public void ExpandToPoint(int x, int y)
    {
        MinX = Math.Min(MinX, x);
        MinY = Math.Min(MinY, y);
        MaxX = Math.Max(MaxX, x);
        MaxY = Math.Max(MaxY, y);
    }

    public void ExpandToPoint(CCPointI point) => ExpandToPoint(point.X, point.Y);

    public void ExpandToCircle(int x, int y, int radius)
    {
        MinX = Math.Min(MinX, x - radius);
        MinY = Math.Min(MinY, y - radius);
        MaxX = Math.Max(MaxX, x + radius);
        MaxY = Math.Max(MaxY, y + radius);
    }

    public void ExpandToCircle(CCPointI point, int radius) => ExpandToCircle(point.X, point.Y, radius);

    public void ExpandToRect(CCBoundingBoxI box)
    {
        // Adding Null changes nothing, as its limits lose each comparison.
        MinX = Math.Min(MinX, box.MinX);
        MinY = Math.Min(MinY, box.MinY);
        MaxX = Math.Max(MaxX, box.MaxX);
        MaxY = Math.Max(MaxY, box.MaxY);
    }

    public readonly bool ContainsPoint(int x, int y) => x >= MinX && x <= MaxX && y >= MinY && y <= MaxY;

    /// <summary>
    /// Boxes that only share an edge or a corner count as intersecting.
    /// </summary>
    public readonly bool Intersects(CCBoundingBoxI box) =>
        MaxX >= box.MinX && box.MaxX >= MinX && MaxY >= box.MinY && box.MaxY >= MinY;

    public void SetLerp(CCBoundingBoxI a, CCBoundingBoxI b, float ratio)
    {
        MinX = CCMathHelper.Lerp(a.MinX, b.MinX, ratio);
        MinY = CCMathHelper.Lerp(a.MinY, b.MinY, ratio);
        MaxX = CCMathHelper.Lerp(a.MaxX, b.MaxX, ratio);
        MaxY = CCMathHelper.Lerp(a.MaxY, b.MaxY, ratio);
    }

    /// <summary>The integer box around the four corners turned by the transform.</summary>
    public readonly CCBoundingBoxI Transform(CCAffineTransform affine)
    {
        var result = Null;
        // A turn or mirror can make any corner the extreme one, so all four are added.
        Corner(MinX, MinY);
        Corner(MaxX, MinY);
        Corner(MinX, MaxY);
        Corner(MaxX, MaxY);
        return result;

        // Takes coordinates as arguments because a local function in a struct cannot capture this;
        // the ref call then changes only these copies. Each corner is cut towards zero before it
        // is added.
        void Corner(int x, int y)
        {
            affine.Transform(ref x, ref y);
            result.ExpandToPoint(x, y);
        }
    }

    public readonly bool Equals(CCBoundingBoxI other) =>
        MinX == other.MinX && MinY == other.MinY && MaxX == other.MaxX && MaxY == other.MaxY;

    public override readonly bool Equals(object? obj) => obj is CCBoundingBoxI other && Equals(other);

    public override readonly int GetHashCode() => HashCode.Combine(MinX, MinY, MaxX, MaxY);

    public static implicit operator CCRect(CCBoundingBoxI box) => new(box.MinX, box.MinY, box.MaxX - box.MinX, box.MaxY - box.MinY);

    public static bool operator ==(CCBoundingBoxI a, CCBoundingBoxI b) => a.Equals(b);

    public static bool operator !=(CCBoundingBoxI a, CCBoundingBoxI b) => !a.Equals(b);
}
