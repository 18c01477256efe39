namespace VxAction;

/// <summary>Where a point lies against a plane.</summary>
public static class PlaneHelper
{
    /// <summary>Normal·point + D: positive in front, negative behind, 0 on the plane.</summary>
    public static float ClassifyPoint(ref CCVector3 point, ref Plane plane) => plane.DotCoordinate(point);

    public static float PerpendicularDistance(ref CCVector3 point, ref Plane plane) =>
        MathF.Abs(plane.DotCoordinate(point) / plane.Normal.Length());
}
