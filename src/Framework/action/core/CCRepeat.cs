/*
 * Plays an inner finite-time action back to back inside one interval, whose length is the inner
 * duration times the count. Update maps the overall time to a cycle: m_fNextDt holds the point in
 * 0 to 1 where the current cycle ends, and m_uTotal counts the cycles finished. StartWithTarget
 * must run before Update, since it resets both and starts the inner action.
 */
namespace VxAction;

/// <summary>Runs an action a given number of times, restarting it at each cycle.</summary>
public class CCRepeat : CCActionInterval
{
    protected CCFiniteTimeAction m_pInnerAction = null!;
    protected uint m_uTimes;
    protected uint m_uTotal;
    protected float m_fNextDt;
    protected bool m_bActionInstant;

    protected CCRepeat()
    {
    }

    public CCRepeat(CCFiniteTimeAction action, uint times) => InitWithAction(action, times);

    public CCFiniteTimeAction InnerAction
    {
        get => m_pInnerAction;
        set => m_pInnerAction = value;
    }

    /// <summary>
    /// Compares cycle counts, not elapsed time; m_uTotal grows only in Update.
    /// </summary>
    public override bool IsDone => m_uTotal == m_uTimes;

    public bool InitWithAction(CCFiniteTimeAction action, uint times)
    {
        ArgumentNullException.ThrowIfNull(action);
        InitWithDuration(action.Duration * times);
        m_uTimes = times;
        m_pInnerAction = action;
        m_bActionInstant = action is CCActionInstant;
        if (m_bActionInstant)
        {
            m_uTimes -= 1;
        }

        m_uTotal = 0;
        return true;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        var copy = Zone<CCRepeat>(zone) ?? new CCRepeat();
        // The count is stored one lower for an instant action, so it is raised again before
        // InitWithAction lowers it: 3 is kept as 2 and passed on as 3.
        copy.InitWithAction(CopyOf(m_pInnerAction), m_bActionInstant ? m_uTimes + 1 : m_uTimes);
        return copy;
    }

    public override void StartWithTarget(CCNode? target)
    {
        m_uTotal = 0;
        m_fNextDt = m_pInnerAction.Duration / m_fDuration;
        base.StartWithTarget(target);
        m_pInnerAction.StartWithTarget(target);
    }

    public override void Stop()
    {
        m_pInnerAction.Stop();
        base.Stop();
    }

    public override void Update(float time)
    {
        var share = m_pInnerAction.Duration / m_fDuration;
        if (time >= m_fNextDt)
        {
            // A long frame can cross several cycle ends, and each cycle is finished at 1 and
            // restarted. With 4 cycles and time 0.6, the ends 0.25 and 0.5 are passed and
            // m_fNextDt becomes 0.75.
            while (time > m_fNextDt && m_uTotal < m_uTimes)
            {
                m_pInnerAction.Update(1);
                m_uTotal++;
                m_pInnerAction.Stop();
                m_pInnerAction.StartWithTarget(m_pTarget);
                m_fNextDt += share;
            }

            // The strict comparison in the loop leaves the end at 1 uncounted: with 2 cycles, time
            // 1 brings m_uTotal to 1 in the loop and to 2 here.
            if (time >= 1 && m_uTotal < m_uTimes)
            {
                m_uTotal++;
            }

            if (!m_bActionInstant)
            {
                if (m_uTotal == m_uTimes)
                {
                    m_pInnerAction.Update(1);
                    m_pInnerAction.Stop();
                }
                else
                {
                    m_pInnerAction.Update(time - (m_fNextDt - share));
                }
            }
        }
        else
        {
            // The fraction is the progress within the cycle: time 0.1 of 4 cycles gives 0.4.
            var cycles = time * m_uTimes;
            m_pInnerAction.Update(cycles - MathF.Floor(cycles));
        }
    }

    public override CCFiniteTimeAction? Reverse() => new CCRepeat(m_pInnerAction.Reverse()!, m_uTimes);
}
