namespace VxAction;

/// <summary>A cardinal spline through absolute points with tension 0.5.</summary>
public class CCCatmullRomTo : CCCardinalSplineTo
{
    public CCCatmullRomTo(float duration, List<CCPoint> points) : base(duration, points, 0.5f)
    {
    }
}
