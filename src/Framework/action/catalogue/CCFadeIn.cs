/*
 * Writes time * 255, cut to a whole number, as the opacity, so 0.5 gives 127 whatever the node had
 * before; targets without ICCRGBAProtocol are left as they are.
 */
namespace VxAction;

/// <summary>Fades a coloured node from transparent to opaque.</summary>
public class CCFadeIn : CCActionInterval
{
    public CCFadeIn(float duration) : base(duration)
    {
    }

    public override CCAction? Copy(CCAction? zone)
    {
        var copy = Zone<CCFadeIn>(zone) ?? new CCFadeIn(m_fDuration);
        copy.InitWithDuration(m_fDuration);
        return copy;
    }

    public override void Update(float time)
    {
        if (m_pTarget is ICCRGBAProtocol rgba)
        {
            rgba.Opacity = (byte)(int)(time * 255);
        }
    }

    public override CCFiniteTimeAction? Reverse() => new CCFadeOut(m_fDuration);
}
