namespace VxAction;

/// <summary>A cardinal spline through offsets from the start with tension 0.5.</summary>
public class CCCatmullRomBy : CCCardinalSplineBy
{
    public CCCatmullRomBy(float duration, List<CCPoint> points) : base(duration, points, 0.5f)
    {
    }
}
