/*
 * Blends from the colour found at the start to the stored end colour. StartWithTarget and Update
 * both leave targets without ICCRGBAProtocol alone. Reverse is not overridden, and the inherited
 * one throws NotImplementedException.
 */
namespace VxAction;

/// <summary>Tints a coloured node to a colour, in whole steps per channel.</summary>
public class CCTintTo : CCActionInterval
{
    protected CCColor3B m_to;
    protected CCColor3B m_from;

    public CCTintTo(float duration, byte red, byte green, byte blue) => InitWithDuration(duration, red, green, blue);

    public bool InitWithDuration(float duration, byte red, byte green, byte blue)
    {
        InitWithDuration(duration);
        m_to = new CCColor3B(red, green, blue);
        return true;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCTintTo>(zone) is { } copy)
        {
            copy.InitWithDuration(m_fDuration, m_to.R, m_to.G, m_to.B);
            return copy;
        }

        return new CCTintTo(m_fDuration, m_to.R, m_to.G, m_to.B);
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        if (target is ICCRGBAProtocol rgba)
        {
            m_from = rgba.Color;
        }
    }

    public override void Update(float time)
    {
        if (m_pTarget is ICCRGBAProtocol rgba)
        {
            // Bytes are subtracted as int, so a channel can fall as well as rise: 21 to 10 at time
            // 0.5 gives -5.5 + 21 = 15.5, cut to 15. Time 1 gives the end colour exactly.
            rgba.Color = new CCColor3B(
                (byte)(int)((m_to.R - m_from.R) * time + m_from.R),
                (byte)(int)((m_to.G - m_from.G) * time + m_from.G),
                (byte)(int)((m_to.B - m_from.B) * time + m_from.B));
        }
    }
}
