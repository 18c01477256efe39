/*
 * Runs two actions in parallel by giving both the same normalised time. That keeps their speeds
 * right only if they are equally long, so InitOneTwo appends a delay to the shorter one. Longer
 * lists fold into nested spawns of two.
 */
namespace VxAction;

/// <summary>Runs actions together; its duration is the longest one's and the shorter ones wait at their end.</summary>
public class CCSpawn : CCActionInterval
{
    protected CCFiniteTimeAction m_pOne = null!;
    protected CCFiniteTimeAction m_pTwo = null!;

    protected CCSpawn()
    {
    }

    public CCSpawn(CCFiniteTimeAction action1, CCFiniteTimeAction action2) => InitOneTwo(action1, action2);

    public CCSpawn(params CCFiniteTimeAction[] actions)
    {
        ArgumentNullException.ThrowIfNull(actions);
        if (actions.Length == 0)
        {
            throw new ArgumentException("A spawn needs at least one action.", nameof(actions));
        }

        if (actions.Length == 1)
        {
            InitOneTwo(actions[0], new CCExtraAction());
            return;
        }

        var prev = actions[0];
        for (var i = 1; i < actions.Length - 1; i++)
        {
            prev = new CCSpawn(prev, actions[i]);
        }

        InitOneTwo(prev, actions[^1]);
    }

    public bool InitOneTwo(CCFiniteTimeAction action1, CCFiniteTimeAction action2)
    {
        ArgumentNullException.ThrowIfNull(action1);
        ArgumentNullException.ThrowIfNull(action2);
        var d1 = action1.Duration;
        var d2 = action2.Duration;
        InitWithDuration(Math.Max(d1, d2));
        m_pOne = action1;
        m_pTwo = action2;
        if (d1 > d2)
        {
            // Durations 3 and 1 turn the second action into a sequence of itself and a delay of 2,
            // so it ends at a third of the shared time and then waits.
            m_pTwo = new CCSequence(action2, new CCDelayTime(d1 - d2));
        }
        else if (d1 < d2)
        {
            m_pOne = new CCSequence(action1, new CCDelayTime(d2 - d1));
        }

        return true;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        var copy = Zone<CCSpawn>(zone) ?? new CCSpawn();
        // Both halves are copied with their padding, so InitOneTwo adds no new delay while their
        // durations match.
        copy.InitOneTwo(CopyOf(m_pOne), CopyOf(m_pTwo));
        return copy;
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        m_pOne.StartWithTarget(target);
        m_pTwo.StartWithTarget(target);
    }

    public override void Stop()
    {
        m_pOne.Stop();
        m_pTwo.Stop();
        base.Stop();
    }

    public override void Update(float time)
    {
        m_pOne.Update(time);
        m_pTwo.Update(time);
    }

    /// <summary>
    /// CCSequence.Reverse swaps its parts, so a padded half waits first and runs its action last,
    /// which mirrors the forward timing.
    /// </summary>
    public override CCFiniteTimeAction? Reverse() => new CCSpawn(m_pOne.Reverse()!, m_pTwo.Reverse()!);
}
