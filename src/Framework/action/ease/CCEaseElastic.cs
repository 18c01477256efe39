namespace VxAction;

/// <summary>Base of the elastic eases, with their period; this class itself passes the time unchanged and has no reverse.</summary>
public class CCEaseElastic : CCActionEase
{
    protected float m_fPeriod = 0.3f;

    public CCEaseElastic(CCActionInterval action) : this(action, 0.3f)
    {
    }

    public CCEaseElastic(CCActionInterval action, float period) : base(action) => m_fPeriod = period;

    public float Period
    {
        get => m_fPeriod;
        set => m_fPeriod = value;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCEaseElastic>(zone) is { } copy)
        {
            copy.InitWithAction(CopyOf(m_pInner));
            copy.m_fPeriod = m_fPeriod;
            return copy;
        }

        return new CCEaseElastic(CopyOf(m_pInner), m_fPeriod);
    }

    public override CCFiniteTimeAction? Reverse() => null;
}
