namespace VxAction;

/// <summary>Blinks the node a number of times: hidden in the first half of each blink, shown in the second; the saved visibility comes back at the end.</summary>
public class CCBlink : CCActionInterval
{
    protected uint m_nTimes;
    protected bool m_bOriginalState;

    public CCBlink(float duration, uint numOfBlinks)
    {
        InitWithDuration(duration);
        m_nTimes = numOfBlinks;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCBlink>(zone) is { } copy)
        {
            copy.InitWithDuration(m_fDuration);
            copy.m_nTimes = m_nTimes;
            return copy;
        }

        return new CCBlink(m_fDuration, m_nTimes);
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        m_bOriginalState = target!.Visible;
    }

    public override void Stop()
    {
        if (m_pTarget is not null)
        {
            m_pTarget.Visible = m_bOriginalState;
        }

        base.Stop();
    }

    public override void Update(float time)
    {
        if (m_pTarget is null || IsDone)
        {
            return;
        }

        var slice = 1f / m_nTimes;
        var m = time % slice;
        m_pTarget.Visible = m > slice / 2;
    }

    public override CCFiniteTimeAction? Reverse() => new CCBlink(m_fDuration, m_nTimes);
}
