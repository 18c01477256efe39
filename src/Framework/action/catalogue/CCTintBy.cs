/*
 * Adds signed amounts to the colour a node has at the start. StartWithTarget records that colour
 * and Update writes start plus delta times the normalised time, but both act only on a target that
 * implements ICCRGBAProtocol; on other nodes the action just runs out its duration.
 */
namespace VxAction;

/// <summary>Tints a coloured node by signed channel deltas.</summary>
public class CCTintBy : CCActionInterval
{
    protected short m_deltaR;
    protected short m_deltaG;
    protected short m_deltaB;
    protected short m_fromR;
    protected short m_fromG;
    protected short m_fromB;

    public CCTintBy(float duration, short deltaRed, short deltaGreen, short deltaBlue) =>
        InitWithDuration(duration, deltaRed, deltaGreen, deltaBlue);

    public bool InitWithDuration(float duration, short deltaRed, short deltaGreen, short deltaBlue)
    {
        InitWithDuration(duration);
        m_deltaR = deltaRed;
        m_deltaG = deltaGreen;
        m_deltaB = deltaBlue;
        return true;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCTintBy>(zone) is { } copy)
        {
            copy.InitWithDuration(m_fDuration, m_deltaR, m_deltaG, m_deltaB);
            return copy;
        }

        return new CCTintBy(m_fDuration, m_deltaR, m_deltaG, m_deltaB);
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        if (target is ICCRGBAProtocol rgba)
        {
            var color = rgba.Color;
            m_fromR = color.R;
            m_fromG = color.G;
            m_fromB = color.B;
        }
    }

    public override void Update(float time)
    {
        if (m_pTarget is ICCRGBAProtocol rgba)
        {
            // The int cast drops the fraction: 100 with delta -51 at time 0.5 gives 74.5, stored
            // as 74. Nothing clamps the sum, so start plus delta has to stay within 0 to 255 for
            // the byte to hold it.
            rgba.Color = new CCColor3B(
                (byte)(int)(m_deltaR * time + m_fromR),
                (byte)(int)(m_deltaG * time + m_fromG),
                (byte)(int)(m_deltaB * time + m_fromB));
        }
    }

    /// <summary>
    /// Negating a short yields an int, hence the casts back.
    /// </summary>
    public override CCFiniteTimeAction? Reverse() =>
        new CCTintBy(m_fDuration, (short)-m_deltaR, (short)-m_deltaG, (short)-m_deltaB);
}
