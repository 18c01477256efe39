namespace VxAction;

/// <summary>Moves the node along a cardinal spline whose points are offsets from its start.</summary>
public class CCCardinalSplineBy : CCCardinalSplineTo
{
    protected CCPoint m_startPosition;

    public CCCardinalSplineBy(float duration, List<CCPoint> points, float tension) : base(duration, points, tension)
    {
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCCardinalSplineBy>(zone) is { } copy)
        {
            copy.InitWithDuration(m_fDuration);
            copy.m_pPoints = new List<CCPoint>(m_pPoints);
            copy.m_fTension = m_fTension;
            return copy;
        }

        return new CCCardinalSplineBy(m_fDuration, new List<CCPoint>(m_pPoints), m_fTension);
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        m_startPosition = target!.Position;
    }

    public override void UpdatePosition(CCPoint newPos)
    {
        if (m_pTarget is null)
        {
            return;
        }

        m_pTarget.Position = newPos + m_startPosition;
        m_previousPosition = m_pTarget.Position;
    }

    /// <summary>The same path walked backwards: offsets from the last point, from the last back to the first.</summary>
    public override CCFiniteTimeAction? Reverse()
    {
        var reversed = new List<CCPoint>(m_pPoints.Count);
        var last = m_pPoints.Count > 0 ? m_pPoints[^1] : CCPoint.Zero;
        for (var i = m_pPoints.Count - 1; i >= 0; i--)
        {
            reversed.Add(m_pPoints[i] - last);
        }

        return new CCCardinalSplineBy(m_fDuration, reversed, m_fTension);
    }
}
