/*
 * Places the node on a curve whose points are offsets from where it stood when the action started.
 * StartWithTarget records that position, and each Update evaluates the curve, shifts the start by
 * any outside movement and writes the new position.
 */
namespace VxAction;

/// <summary>Moves the node along a cubic Bézier path relative to its start; other movements carry over.</summary>
public class CCBezierBy : CCActionInterval
{
    protected CCBezierConfig m_sConfig;
    protected CCPoint m_startPosition;
    protected CCPoint m_previousPosition;

    public CCBezierBy(float duration, CCBezierConfig config) => InitWithDuration(duration, config);

    public bool InitWithDuration(float duration, CCBezierConfig config)
    {
        InitWithDuration(duration);
        m_sConfig = config;
        return true;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCBezierBy>(zone) is { } copy)
        {
            copy.InitWithDuration(m_fDuration, m_sConfig);
            return copy;
        }

        return new CCBezierBy(m_fDuration, m_sConfig);
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        m_previousPosition = m_startPosition = target!.Position;
    }

    public override void Update(float time)
    {
        if (m_pTarget is null)
        {
            return;
        }

        var c = m_sConfig;
        var x = CCSplineMath.CubicBezier(0, c.ControlPoint1.X, c.ControlPoint2.X, c.EndPosition.X, time);
        var y = CCSplineMath.CubicBezier(0, c.ControlPoint1.Y, c.ControlPoint2.Y, c.EndPosition.Y, time);
        var current = m_pTarget.Position;
        // Whatever moved the node since the last update is added to the start: if another action
        // pushed it 3 to the right, the rest of the path shifts by 3 too.
        m_startPosition = m_startPosition + (current - m_previousPosition);
        var position = m_startPosition + new CCPoint(x, y);
        m_pTarget.Position = position;
        m_previousPosition = position;
    }

    /// <summary>
    /// Swaps the control points and measures them from the old end. Points (2,5) and (8,5) with end
    /// (10,0) become (-2,5) and (-8,5) with end (-10,0), which retraces the same curve.
    /// </summary>
    public override CCFiniteTimeAction? Reverse() => new CCBezierBy(m_fDuration, new CCBezierConfig
    {
        ControlPoint1 = m_sConfig.ControlPoint2 - m_sConfig.EndPosition,
        ControlPoint2 = m_sConfig.ControlPoint1 - m_sConfig.EndPosition,
        EndPosition = -m_sConfig.EndPosition,
    });
}
