namespace VxAction;

/// <summary>The two control points and the end point of a cubic Bézier path.</summary>
public struct CCBezierConfig
{
    public CCPoint ControlPoint1;
    public CCPoint ControlPoint2;
    public CCPoint EndPosition;
}
