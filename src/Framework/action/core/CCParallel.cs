/*
 * Drives its children with one shared normalised time, which keeps their speed only if they last
 * equally long; the constructor therefore pads them first. Start and Stop are passed to each
 * child, but children get Update rather than Step, so their own elapsed time does not advance. The
 * constructor keeps and changes the given array, so callers should not reuse it.
 */
namespace VxAction;

/// <summary>Runs a list of actions together, padding the shorter ones with delays in the given array itself.</summary>
public class CCParallel : CCActionInterval
{
    protected CCFiniteTimeAction[] m_pActions;

    public CCParallel(params CCFiniteTimeAction[] actions)
    {
        ArgumentNullException.ThrowIfNull(actions);
        var longest = 0f;
        foreach (var action in actions)
        {
            longest = Math.Max(longest, action.Duration);
        }

        // An empty list gives 0, which InitWithDuration turns into a tiny positive duration.
        InitWithDuration(longest);
        for (var i = 0; i < actions.Length; i++)
        {
            if (actions[i].Duration < longest)
            {
                // With durations 1 and 3, the first becomes a sequence with a delay of 2;
                // unpadded, it would stretch over all 3 seconds.
                actions[i] = new CCSequence(actions[i], new CCDelayTime(longest - actions[i].Duration));
            }
        }

        m_pActions = actions;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        // Children are copied deeply because each holds its own target and progress.
        var actions = new CCFiniteTimeAction[m_pActions.Length];
        for (var i = 0; i < actions.Length; i++)
        {
            actions[i] = CopyOf(m_pActions[i]);
        }

        if (Zone<CCParallel>(zone) is { } copy)
        {
            copy.InitWithDuration(m_fDuration);
            copy.m_pActions = actions;
            return copy;
        }

        return new CCParallel(actions);
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        foreach (var action in m_pActions)
        {
            action.StartWithTarget(target);
        }
    }

    public override void Stop()
    {
        foreach (var action in m_pActions)
        {
            action.Stop();
        }

        base.Stop();
    }

    public override void Update(float time)
    {
        foreach (var action in m_pActions)
        {
            action.Update(time);
        }
    }

    public override CCFiniteTimeAction? Reverse()
    {
        var reversed = new CCFiniteTimeAction[m_pActions.Length];
        for (var i = 0; i < reversed.Length; i++)
        {
            // Each child must support Reverse, since the constructor reads the Duration of each
            // result and throws on null.
            reversed[i] = m_pActions[i].Reverse()!;
        }

        return new CCParallel(reversed);
    }
}
