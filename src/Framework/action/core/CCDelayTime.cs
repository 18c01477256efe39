/*
 * Leaves the timing to the inherited Step and IsDone; CCParallel uses it to pad shorter actions to
 * the longest duration.
 */
namespace VxAction;

/// <summary>Waits for its duration and does nothing.</summary>
public class CCDelayTime : CCActionInterval
{
    public CCDelayTime(float d) : base(d)
    {
    }

    public override CCAction? Copy(CCAction? zone)
    {
        var copy = Zone<CCDelayTime>(zone) ?? new CCDelayTime(m_fDuration);
        // Needed for a given zone, whose own duration may differ.
        copy.InitWithDuration(m_fDuration);
        return copy;
    }

    public override void Update(float time)
    {
    }

    public override CCFiniteTimeAction? Reverse() => new CCDelayTime(m_fDuration);
}
