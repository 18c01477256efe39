namespace VxAction;

/// <summary>Raises, then lowers, the amplitude rate of a wrapped action.</summary>
public class CCAccelDeccelAmplitude : CCActionInterval
{
    protected float m_fRate = 1;
    protected CCActionInterval m_pOther;

    public CCAccelDeccelAmplitude(CCActionInterval action, float duration)
    {
        ArgumentNullException.ThrowIfNull(action);
        InitWithDuration(duration);
        m_pOther = action;
    }

    public float Rate
    {
        get => m_fRate;
        set => m_fRate = value;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        var inner = CopyOf(m_pOther);
        if (Zone<CCAccelDeccelAmplitude>(zone) is { } copy)
        {
            copy.InitWithDuration(m_fDuration);
            copy.m_pOther = inner;
            copy.m_fRate = m_fRate;
            return copy;
        }

        return new CCAccelDeccelAmplitude(inner, m_fDuration) { m_fRate = m_fRate };
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        m_pOther.StartWithTarget(target);
    }

    public override void Stop()
    {
        m_pOther.Stop();
        base.Stop();
    }

    public override void Update(float time)
    {
        var f = 2 * time;
        if (f > 1)
        {
            f = 2 - f;
        }

        m_pOther.AmplitudeRate = MathF.Pow(f, m_fRate);
        m_pOther.Update(time);
    }

    public override CCFiniteTimeAction? Reverse() => new CCAccelDeccelAmplitude((CCActionInterval)m_pOther.Reverse()!, m_fDuration);
}
