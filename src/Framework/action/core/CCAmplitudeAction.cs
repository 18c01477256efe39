namespace VxAction;

/// <summary>
/// Drives the amplitude rate of a wrapped action along the wrapper's own time; the three amplitude wrappers
/// differ only in the shape of that rate.
/// </summary>
public abstract class CCAmplitudeAction<TSelf> : CCActionInterval where TSelf : CCAmplitudeAction<TSelf>
{
    protected float m_fRate = 1;
    protected CCActionInterval m_pOther;

    protected CCAmplitudeAction(CCActionInterval action, float duration)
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
        if (Zone<TSelf>(zone) is { } copy)
        {
            copy.InitWithDuration(m_fDuration);
            copy.m_pOther = inner;
            copy.m_fRate = m_fRate;
            return copy;
        }

        var made = Create(inner, m_fDuration);
        made.m_fRate = m_fRate;
        return made;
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
        m_pOther.AmplitudeRate = AmplitudeAt(time);
        m_pOther.Update(time);
    }

    public override CCFiniteTimeAction? Reverse() => Create((CCActionInterval)m_pOther.Reverse()!, m_fDuration);

    /// <summary>A new wrapper of the same kind around <paramref name="inner"/>.</summary>
    protected abstract TSelf Create(CCActionInterval inner, float duration);

    /// <summary>The amplitude rate at normalised time <paramref name="time"/>.</summary>
    protected abstract float AmplitudeAt(float time);
}
