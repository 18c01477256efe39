/*
 * Writes (1 - time) * 255, cut to a whole number, as the opacity, so time 0.25 gives 191 whatever
 * the node had before; targets without ICCRGBAProtocol are left as they are.
 */
namespace VxAction;

/// <summary>Fades a coloured node from opaque to transparent.</summary>
public class CCFadeOut : CCActionInterval
{
    public CCFadeOut(float duration) : base(duration)
    {
    }

    public override CCAction? Copy(CCAction? zone)
    {
        var copy = Zone<CCFadeOut>(zone) ?? new CCFadeOut(m_fDuration);
        copy.InitWithDuration(m_fDuration);
        return copy;
    }

    public override void Update(float time)
    {
        if (m_pTarget is ICCRGBAProtocol rgba)
        {
            rgba.Opacity = (byte)(int)((1 - time) * 255);
        }
    }

    public override CCFiniteTimeAction? Reverse() => new CCFadeIn(m_fDuration);
}
