namespace VxAction;

/// <summary>One scheduled callback: a delay, an interval and a repeat count, with drift correction between calls.</summary>
public sealed class CCTimer : ICCSelectorProtocol
{
    private readonly CCScheduler? _scheduler;
    private readonly ICCSelectorProtocol? m_pTarget;
    private float m_fDelay;
    private bool m_bUseDelay;
    private uint m_uRepeat;
    private bool m_bRunForever;
    private float m_fElapsed = -1;
    private uint m_uTimesExecuted;
    private string? stringDesc;

    public CCTimer(CCScheduler scheduler, ICCSelectorProtocol target, Action<float>? selector)
        : this(scheduler, target, selector, 0)
    {
    }

    public CCTimer(CCScheduler scheduler, ICCSelectorProtocol target, Action<float>? selector, float seconds)
    {
        _scheduler = scheduler;
        m_pTarget = target;
        Selector = selector;
        OriginalInterval = seconds;
        Interval = seconds;
    }

    public CCTimer(CCScheduler scheduler, ICCSelectorProtocol target, Action<float>? selector, float seconds, uint repeat, float delay)
        : this(scheduler, target, selector, seconds)
    {
        m_fDelay = delay;
        m_bUseDelay = delay > 0;
        m_uRepeat = repeat;
        m_bRunForever = repeat == CCScheduler.kCCRepeatForever;
    }

    public Action<float>? Selector { get; }

    public float OriginalInterval { get; }

    public float Interval { get; set; }

    /// <summary>The first update only arms the timer; later ones count time and call the selector when it is due.</summary>
    public void Update(float dt)
    {
        if (m_fElapsed == -1)
        {
            m_fElapsed = 0;
            m_uTimesExecuted = 0;
            return;
        }

        m_fElapsed += dt;
        if (m_bRunForever && !m_bUseDelay)
        {
            if (m_fElapsed >= Interval)
            {
                ExecuteSelector();
                Interval = OriginalInterval - (m_fElapsed - Interval);
                m_fElapsed = 0;
                if (Interval < 0)
                {
                    // A forever timer that fell more than a period behind restarts the full period.
                    Interval = OriginalInterval;
                }
            }

            return;
        }

        if (m_bUseDelay)
        {
            if (m_fElapsed >= m_fDelay)
            {
                ExecuteSelector();
                m_bUseDelay = false;
                m_fElapsed -= m_fDelay;
                m_uTimesExecuted++;
            }
        }
        else if (m_fElapsed >= Interval)
        {
            ExecuteSelector();
            // No lower bound here: an overshoot of more than a period brings the next call on the next update.
            Interval = OriginalInterval - (m_fElapsed - Interval);
            m_fElapsed = 0;
            m_uTimesExecuted++;
        }

        if (!m_bRunForever && m_uTimesExecuted > m_uRepeat)
        {
            _scheduler?.UnscheduleSelector(Selector, m_pTarget);
        }
    }

    /// <summary>Calls the selector with the elapsed time; an exception from it is logged and the timer goes on.</summary>
    public void ExecuteSelector()
    {
        if (Selector is null)
        {
            return;
        }

        try
        {
            Selector(m_fElapsed);
        }
        catch (Exception e)
        {
            ActionErrors.Report(e);
        }
    }

    public override string ToString() => stringDesc ??= "Timer[" + m_pTarget + "]";
}
