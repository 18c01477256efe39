namespace VxAction;

/// <summary>A progress action to a percentage; nodes have no progress display, so it only takes time.</summary>
public class CCProgressTo : CCActionInterval
{
    protected float m_fTo;

    public CCProgressTo(float duration, float percent)
    {
        InitWithDuration(duration);
        m_fTo = percent;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCProgressTo>(zone) is { } copy)
        {
            copy.InitWithDuration(m_fDuration);
            copy.m_fTo = m_fTo;
            return copy;
        }

        return new CCProgressTo(m_fDuration, m_fTo);
    }

    public override void Update(float time)
    {
    }
}
