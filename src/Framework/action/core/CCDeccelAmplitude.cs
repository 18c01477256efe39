namespace VxAction;

/// <summary>Lowers the amplitude rate of a wrapped action as time goes on.</summary>
public class CCDeccelAmplitude : CCActionInterval
{
    protected float m_fRate = 1;
    protected CCActionInterval m_pOther;

    public CCDeccelAmplitude(CCActionInterval action, float duration)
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
        if (Zone<CCDeccelAmplitude>(zone) is { } copy)
        {
            copy.InitWithDuration(m_fDuration);
            copy.m_pOther = inner;
            copy.m_fRate = m_fRate;
            return copy;
        }

        return new CCDeccelAmplitude(inner, m_fDuration) { m_fRate = m_fRate };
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
        m_pOther.AmplitudeRate = MathF.Pow(1 - time, m_fRate);
        m_pOther.Update(time);
    }

    public override CCFiniteTimeAction? Reverse() => new CCDeccelAmplitude((CCActionInterval)m_pOther.Reverse()!, m_fDuration);
}
