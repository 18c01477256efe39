/*
 * Plays two actions in turn on one clock, divided at m_split, the first action's share of the
 * total duration. Update picks the part from the time, finishes and stops the part being left, and
 * starts the new one; m_last remembers which part is current. A part that is itself a repeat is
 * stepped on its own clock by Step, and FinishRepeat then sets the sequence's clock.
 * StartWithTarget must come first, as it resets m_last and computes m_split.
 */
namespace VxAction;

/// <summary>Runs one action, then a second; its duration is the sum of theirs. Longer lists fold into nested pairs.</summary>
public class CCSequence : CCActionInterval
{
    protected CCFiniteTimeAction[] m_pActions = new CCFiniteTimeAction[2];
    protected float m_split;
    /// <summary>
    /// -1 before a part has started, then 0 or 1 as the index of the current part.
    /// </summary>
    protected int m_last;
    private bool _HasInfiniteAction;

    protected CCSequence()
    {
    }

    public CCSequence(CCFiniteTimeAction action1, CCFiniteTimeAction action2) => InitOneTwo(action1, action2);

    public CCSequence(CCFiniteTimeAction action1, CCFiniteTimeAction action2, CCFiniteTimeAction action3)
        : this(new[] { action1, action2, action3 })
    {
    }

    public CCSequence(params CCFiniteTimeAction[] actions)
    {
        ArgumentNullException.ThrowIfNull(actions);
        if (actions.Length == 0)
        {
            throw new ArgumentException("A sequence needs at least one action.", nameof(actions));
        }

        if (actions.Length == 1)
        {
            InitOneTwo(actions[0], new CCExtraAction());
            return;
        }

        var prev = actions[0];
        for (var i = 1; i < actions.Length - 1; i++)
        {
            // Actions A, B, C, D end up as ((A, B), C), D, so each level holds two parts.
            prev = new CCSequence(prev, actions[i]);
        }

        InitOneTwo(prev, actions[^1]);
    }

    public CCFiniteTimeAction[] Actions => m_pActions;

    /// <summary>
    /// While a CCRepeatForever is the current part, the sequence is not done, whatever its clock
    /// says.
    /// </summary>
    public override bool IsDone =>
        _HasInfiniteAction && m_last >= 0 && m_pActions[m_last] is CCRepeatForever ? false : m_elapsed >= m_fDuration;

    public bool InitOneTwo(CCFiniteTimeAction actionOne, CCFiniteTimeAction actionTwo)
    {
        ArgumentNullException.ThrowIfNull(actionOne);
        ArgumentNullException.ThrowIfNull(actionTwo);
        InitWithDuration(actionOne.Duration + actionTwo.Duration);
        m_pActions[0] = actionOne;
        m_pActions[1] = actionTwo;
        _HasInfiniteAction = actionOne is CCRepeatForever || actionTwo is CCRepeatForever;
        return true;
    }

    public override CCAction? Copy(CCAction? zone)
    {
        var copy = Zone<CCSequence>(zone) ?? new CCSequence();
        copy.InitOneTwo(CopyOf(m_pActions[0]), CopyOf(m_pActions[1]));
        return copy;
    }

    public override void StartWithTarget(CCNode? target)
    {
        base.StartWithTarget(target);
        // Durations 1 and 3 give 0.25. Neither part is started here; Update does that when the
        // time reaches the part.
        m_split = m_pActions[0].Duration / m_fDuration;
        m_last = -1;
    }

    public override void Stop()
    {
        if (m_last != -1)
        {
            // Only the current part needs stopping, because a part left earlier was stopped at the
            // change.
            m_pActions[m_last].Stop();
        }

        base.Stop();
    }

    /// <summary>A running repeat gets the frame time itself and the sequence's own clock waits; when a counted repeat is done the sequence moves on.</summary>
    public override void Step(float dt)
    {
        if (m_last >= 0 && m_pActions[m_last] is CCRepeat or CCRepeatForever)
        {
            var running = m_pActions[m_last];
            running.Step(dt);
            if (running is CCRepeat && running.IsDone)
            {
                FinishRepeat(running);
            }

            return;
        }

        base.Step(dt);
    }

    public override void Update(float time)
    {
        int found;
        float newT;
        if (time < m_split)
        {
            found = 0;
            newT = m_split != 0 ? time / m_split : 1;
            // Time can run backwards, for instance under CCReverseTime; the second part is then
            // taken to its start before the first takes over.
            if (m_last == 1)
            {
                m_pActions[1].Update(0);
                m_pActions[1].Stop();
            }
        }
        else
        {
            found = 1;
            // With m_split 0.25, time 0.625 gives 0.375 / 0.75 = 0.5. A split of 1 would divide by
            // zero, so the second part goes directly to its end.
            newT = m_split == 1 ? 1 : (time - m_split) / (1 - m_split);
            // One long frame can skip the whole first part; it is still started, run to 1 and
            // stopped so that its effect is not lost.
            if (m_last == -1)
            {
                m_pActions[0].StartWithTarget(m_pTarget);
                m_pActions[0].Update(1);
                m_pActions[0].Stop();
            }
            else if (m_last == 0)
            {
                m_pActions[0].Update(1);
                m_pActions[0].Stop();
            }
        }

        if (found == m_last && m_pActions[found].IsDone)
        {
            return;
        }

        if (found != m_last)
        {
            m_pActions[found].StartWithTarget(m_pTarget);
        }

        m_pActions[found].Update(newT);
        m_last = found;
    }

    public override CCFiniteTimeAction? Reverse() => new CCSequence(m_pActions[1].Reverse()!, m_pActions[0].Reverse()!);

    /// <summary>After a counted repeat as first part: the clock jumps to the second part, which starts in this frame; as second part: the sequence ends.</summary>
    private void FinishRepeat(CCFiniteTimeAction repeat)
    {
        repeat.Stop();
        if (m_last == 0)
        {
            m_elapsed = m_pActions[0].Duration;
            // Set here so that the next Update sees part 1 as current and does not finish part 0
            // or start part 1 again.
            m_last = 1;
            m_pActions[1].StartWithTarget(m_pTarget);
            m_pActions[1].Update(0);
            if (m_pActions[1].Duration == 0)
            {
                m_elapsed = m_fDuration;
            }
        }
        else
        {
            m_elapsed = m_fDuration;
        }
    }
}
