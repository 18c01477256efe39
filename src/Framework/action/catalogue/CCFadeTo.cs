namespace VxAction;

/// <summary>Fades a coloured node's opacity from its value at the start to a given one, in whole steps.</summary>
public class CCFadeTo : CCActionInterval
{
    protected byte m_fromOpacity;
    protected byte m_toOpacity;

    protected CCFadeTo()
    {
    }

    public CCFadeTo(float duration, byte opacity) => InitWithDuration(duration, opacity);

    public bool InitWithDuration(float duration, byte opacity)
    {
        InitWithDuration(duration);
        m_toOpacity = opacity;
        return true;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        var copy = Zone<CCFadeTo>(zone) ?? new CCFadeTo();
        copy.InitWithDuration(m_fDuration, m_toOpacity);
        return copy;
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        if (target is ICCRGBAProtocol rgba)
        {
            m_fromOpacity = rgba.Opacity;
        }
    }

    /// <summary>The difference is taken in integers and scaled by t as a float; the sum is cut to an integer.</summary>
    public override void Update(float time)
    {
        if (m_pTarget is ICCRGBAProtocol rgba)
        {
            rgba.Opacity = (byte)(int)((m_toOpacity - m_fromOpacity) * time + m_fromOpacity);
        }
    }
}
