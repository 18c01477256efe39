namespace VxAction;

/// <summary>An action that runs over its duration, handing its node a normalised time from 0 in its first frame to 1 at its end.</summary>
public class CCActionInterval : CCFiniteTimeAction
{
    protected bool m_bFirstTick = true;
    protected float m_elapsed;

    protected CCActionInterval()
    {
    }

    public CCActionInterval(float d) => InitWithDuration(d);

    public float Elapsed => m_elapsed;

    public override bool IsDone => m_elapsed >= m_fDuration;

    public virtual float AmplitudeRate
    {
        get => 0;
        set { }
    }

    /// <summary>Sets the duration; exactly 0 becomes the smallest normal float so the normalised time stays defined.</summary>
    public bool InitWithDuration(float d)
    {
        m_fDuration = d == 0 ? CCMacros.FLT_EPSILON : d;
        m_elapsed = 0;
        m_bFirstTick = true;
        return true;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        var copy = Zone<CCActionInterval>(zone) ?? new CCActionInterval();
        copy.InitWithDuration(m_fDuration);
        return copy;
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        m_elapsed = 0;
        m_bFirstTick = true;
    }

    /// <summary>The first step after a start ignores its time, so every interval action sees t = 0 in its starting frame.</summary>
    public override void Step(float dt)
    {
        if (m_bFirstTick)
        {
            m_bFirstTick = false;
            m_elapsed = 0;
        }
        else
        {
            m_elapsed += dt;
        }

        Update(Math.Max(0, Math.Min(1, m_elapsed / Math.Max(m_fDuration, CCMacros.FLT_EPSILON))));
    }

    public override CCFiniteTimeAction? Reverse() => throw new NotImplementedException();
}
