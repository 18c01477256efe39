/*
 * Moves both skew angles linearly to their ends. StartWithTarget reduces the current angles and
 * wraps each difference once towards the shorter way, and Update adds the scaled differences to
 * the reduced start. Update needs a target, so it belongs between StartWithTarget and Stop.
 */
namespace VxAction;

/// <summary>Brings the node's stored skew to given angles; skew reaches no engine object.</summary>
public class CCSkewTo : CCActionInterval
{
    protected float m_fSkewX;
    protected float m_fSkewY;
    protected float m_fStartSkewX;
    protected float m_fStartSkewY;
    protected float m_fEndSkewX;
    protected float m_fEndSkewY;
    protected float m_fDeltaX;
    protected float m_fDeltaY;

    public CCSkewTo(float duration, float skewX, float skewY) => InitWithDuration(duration, skewX, skewY);

    public bool InitWithDuration(float duration, float skewX, float skewY)
    {
        InitWithDuration(duration);
        m_fEndSkewX = skewX;
        m_fEndSkewY = skewY;
        return true;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        if (Zone<CCSkewTo>(zone) is { } copy)
        {
            copy.InitWithDuration(m_fDuration, m_fEndSkewX, m_fEndSkewY);
            return copy;
        }

        return new CCSkewTo(m_fDuration, m_fEndSkewX, m_fEndSkewY);
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        var skewX = target!.SkewX;
        // X is reduced by 180 but y by 360: a node at 200 starts from 20 on x and from 200 on y.
        m_fStartSkewX = skewX > 0 ? skewX % 180 : skewX % -180;
        m_fDeltaX = Wrap(m_fEndSkewX - m_fStartSkewX);
        var skewY = target.SkewY;
        m_fStartSkewY = skewY > 0 ? skewY % 360 : skewY % -360;
        m_fDeltaY = Wrap(m_fEndSkewY - m_fStartSkewY);
    }

    public override void Update(float time)
    {
        m_pTarget!.SkewX = m_fStartSkewX + m_fDeltaX * time;
        m_pTarget.SkewY = m_fStartSkewY + m_fDeltaY * time;
    }

    /// <summary>
    /// From 350 to 10 the difference -340 becomes 20, so y ends at 370, the same direction as 10.
    /// Exactly 180 or -180 is left as it is.
    /// </summary>
    private static float Wrap(float delta) => delta > 180 ? delta - 360 : delta < -180 ? delta + 360 : delta;
}
