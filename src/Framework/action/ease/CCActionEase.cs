/*
 * Takes its duration from an inner interval action and, on each Update, feeds that action
 * Ease(time). A derived class supplies its curve by overriding Ease, and overrides Copy and
 * Reverse to keep its own type and choose the matching curve.
 */
namespace VxAction;

/// <summary>Wraps an interval action and remaps its normalised time through a curve; the base class passes it unchanged.</summary>
public class CCActionEase : CCActionInterval
{
    protected CCActionInterval m_pInner = null!;

    protected CCActionEase()
    {
    }

    public CCActionEase(CCActionInterval action) => InitWithAction(action);

    public CCActionInterval InnerAction => m_pInner;

    public bool InitWithAction(CCActionInterval action)
    {
        ArgumentNullException.ThrowIfNull(action);
        InitWithDuration(action.Duration);
        m_pInner = action;
        return true;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        // A derived class without its own Copy would be copied as a plain CCActionEase and lose
        // its curve.
        var copy = Zone<CCActionEase>(zone) ?? new CCActionEase();
        copy.InitWithAction(CopyOf(m_pInner));
        return copy;
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        // m_pTarget is read here, so base.StartWithTarget has to come first.
        m_pInner.StartWithTarget(m_pTarget);
    }

    public override void Stop()
    {
        m_pInner.Stop();
        base.Stop();
    }

    public override void Update(float time) => m_pInner.Update(Ease(time));

    public override CCFiniteTimeAction? Reverse() => new CCActionEase(ReverseInner());

    /// <summary>The curve of this ease.</summary>
    protected virtual float Ease(float time) => time;

    /// <summary>
    /// A null reverse passes the cast and is then refused by InitWithAction.
    /// </summary>
    protected CCActionInterval ReverseInner() => (CCActionInterval)m_pInner.Reverse()!;
}
