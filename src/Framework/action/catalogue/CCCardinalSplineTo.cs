/*
 * Walks the node through m_pPoints, giving each point an equal share of the time. StartWithTarget
 * works out that share, Update picks the segment and the place in it, and CCSplineMath computes
 * the position from four neighbouring points. UpdatePosition, which CCCardinalSplineBy overrides,
 * then writes it to the node. Movement made by others between updates is gathered in
 * m_accumulatedDiff and added to every later position.
 */
namespace VxAction;

/// <summary>Moves the node through a list of points along a cardinal spline; other movements accumulate on top.</summary>
public class CCCardinalSplineTo : CCActionInterval
{
    protected List<CCPoint> m_pPoints;
    protected float m_fDeltaT;
    protected float m_fTension;
    protected CCPoint m_previousPosition;
    protected CCPoint m_accumulatedDiff;

    public CCCardinalSplineTo(float duration, List<CCPoint> points, float tension)
    {
        ArgumentNullException.ThrowIfNull(points);
        InitWithDuration(duration);
        // The caller's list is kept, not copied; Copy and Reverse do make new lists.
        m_pPoints = points;
        m_fTension = tension;
    }

    public List<CCPoint> Points
    {
        get => m_pPoints;
        set => m_pPoints = value;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCCardinalSplineTo>(zone) is { } copy)
        {
            copy.InitWithDuration(m_fDuration);
            copy.m_pPoints = new List<CCPoint>(m_pPoints);
            copy.m_fTension = m_fTension;
            return copy;
        }

        return new CCCardinalSplineTo(m_fDuration, new List<CCPoint>(m_pPoints), m_fTension);
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        // The share depends on the count at this moment, so the number of points must not change
        // while the action runs.
        m_fDeltaT = 1f / m_pPoints.Count;
        m_previousPosition = target!.Position;
        m_accumulatedDiff = CCPoint.Zero;
    }

    public override void Update(float time)
    {
        int p;
        float lt;
        if (time == 1)
        {
            // At the end, time / m_fDeltaT would give an index one past the last point, so the
            // last one is chosen directly.
            p = m_pPoints.Count - 1;
            lt = 1;
        }
        else
        {
            // With 4 points m_fDeltaT is 0.25, so time 0.6 gives p = 2 and lt = (0.6 - 0.5) / 0.25
            // = 0.4.
            p = (int)(time / m_fDeltaT);
            lt = (time - m_fDeltaT * p) / m_fDeltaT;
        }

        var pp0 = PointAt(p - 1);
        var pp1 = PointAt(p);
        var pp2 = PointAt(p + 1);
        var pp3 = PointAt(p + 2);
        var newPos = CCSplineMath.CCCardinalSplineAt(pp0, pp1, pp2, pp3, m_fTension, lt);
        if (m_pTarget is not null)
        {
            // m_previousPosition is where this action last left the node, so a difference here
            // comes from something else.
            var diff = m_pTarget.Position - m_previousPosition;
            if (diff.X != 0 || diff.Y != 0)
            {
                m_accumulatedDiff = m_accumulatedDiff + diff;
            }

            newPos = newPos + m_accumulatedDiff;
        }

        UpdatePosition(newPos);
    }

    public override CCFiniteTimeAction? Reverse()
    {
        var reversed = new List<CCPoint>(m_pPoints);
        reversed.Reverse();
        return new CCCardinalSplineTo(m_fDuration, reversed, m_fTension);
    }

    public virtual void UpdatePosition(CCPoint newPos)
    {
        if (m_pTarget is null)
        {
            return;
        }

        m_pTarget.Position = newPos;
        m_previousPosition = m_pTarget.Position;
    }

    /// <summary>
    /// Repeats the first or last point for neighbours beyond the ends; an empty list makes
    /// Math.Clamp throw, as its maximum would be -1.
    /// </summary>
    protected CCPoint PointAt(int index) => m_pPoints[Math.Clamp(index, 0, m_pPoints.Count - 1)];
}
