/*
 * Steps actions grouped by the node they run on, with one HashElement for each node held.
 * AddAction creates the element when needed and starts the action; Update then walks a snapshot of
 * the nodes and steps their lists. An action's Step may itself add or remove actions, so the
 * position of the walk is kept in fields that the removal methods adjust. An element being walked
 * is only marked by them, and Update deletes it afterwards if its list is still empty.
 */
namespace VxAction;

/// <summary>Holds the running actions of every node and steps them once per frame.</summary>
public sealed class CCActionManager
{
    /// <summary>The running actions of one target, with the state of the walk over them.</summary>
    public sealed class HashElement
    {
        public CCNode? Target;
        public List<CCAction>? Actions;
        /// <summary>
        /// Index of the action being stepped. RemoveActionAtIndex moves it back so that the walk
        /// neither skips nor repeats an action.
        /// </summary>
        public int ActionIndex;
        public CCAction? CurrentAction;
        /// <summary>
        /// Set when the action being stepped is removed from the list meanwhile; Update then leaves
        /// it alone, without Stop or a second removal.
        /// </summary>
        public bool CurrentActionSalvaged;
        public bool Paused;
    }

    /// <summary>
    /// Scratch space for SnapshotTargets. Only the first entries, up to the returned count, are
    /// meaningful, and users clear them afterwards so that this static array does not keep nodes
    /// alive.
    /// </summary>
    private static CCNode[] m_pTmpKeysArray = new CCNode[128];

    /// <summary>
    /// Keyed by instance, so two nodes share an entry only if they are the same object, whatever
    /// Equals a subclass may define.
    /// </summary>
    private readonly Dictionary<CCNode, HashElement> m_pTargets = new(ReferenceEqualityComparer.Instance);
    /// <summary>
    /// The element Update is walking, or null outside the walk, when an emptied element can be
    /// deleted at once.
    /// </summary>
    private HashElement? m_pCurrentTarget;
    private bool m_bCurrentTargetSalvaged;

    /// <summary>Adds the action to the target's list and starts it; the paused flag counts only for a target not yet held.</summary>
    public void AddAction(CCAction action, CCNode target, bool paused)
    {
        ArgumentNullException.ThrowIfNull(action);
        ArgumentNullException.ThrowIfNull(target);
        if (!m_pTargets.TryGetValue(target, out var element))
        {
            element = new HashElement { Target = target, Paused = paused };
            m_pTargets.Add(target, element);
        }

        element.Actions ??= new List<CCAction>(4);
        // There is no check for duplicates: an action added twice is held twice and stepped twice
        // a frame. It is in the list before it starts, so StartWithTarget can already find or
        // remove it through the manager.
        element.Actions.Add(action);
        action.StartWithTarget(target);
    }

    public void RemoveAllActions()
    {
        // Each removal below changes the dictionary, so the loop runs over a copy of the keys.
        var count = SnapshotTargets();
        for (var i = 0; i < count; i++)
        {
            RemoveAllActionsFromTarget(m_pTmpKeysArray[i]);
        }

        Array.Clear(m_pTmpKeysArray, 0, count);
    }

    /// <summary>Empties the target's list; the removed actions are not stopped.</summary>
    public void RemoveAllActionsFromTarget(CCNode? target)
    {
        if (target is null || !m_pTargets.TryGetValue(target, out var element))
        {
            return;
        }

        if (element.Actions is not null)
        {
            if (element.CurrentAction is not null && element.Actions.Contains(element.CurrentAction))
            {
                // Tells Update that the action it is stepping has left the list.
                element.CurrentActionSalvaged = true;
            }

            element.Actions.Clear();
        }

        if (m_pCurrentTarget == element)
        {
            // The element stays in the dictionary until its walk ends, so an action added later in
            // the same step joins this element and no second one is made for the node.
            m_bCurrentTargetSalvaged = true;
        }
        else
        {
            DeleteHashElement(element);
        }
    }

    public void RemoveAction(CCAction? action)
    {
        // An action without an original target has no list to search, so this returns without a
        // log entry.
        if (action?.OriginalTarget is null)
        {
            return;
        }

        if (m_pTargets.TryGetValue(action.OriginalTarget, out var element) && element.Actions is not null)
        {
            var index = element.Actions.IndexOf(action);
            if (index >= 0)
            {
                RemoveActionAtIndex(index, element);
                return;
            }

            CCLog.Log("RemoveAction: action not found");
            return;
        }

        CCLog.Log("RemoveAction: target not found");
    }

    public void RemoveActionByTag(int tag, CCNode target)
    {
        if (target is null || !m_pTargets.TryGetValue(target, out var element) || element.Actions is null)
        {
            CCLog.Log("RemoveActionByTag: target not found");
            return;
        }

        for (var i = 0; i < element.Actions.Count; i++)
        {
            var action = element.Actions[i];
            // Only the first match in the order of adding is removed; others with the same tag go
            // on running.
            if (action.Tag == tag && action.OriginalTarget == target)
            {
                RemoveActionAtIndex(i, element);
                return;
            }
        }

        CCLog.Log("RemoveActionByTag: action not found");
    }

    public CCAction? GetActionByTag(int tag, CCNode target)
    {
        if (target is null || !m_pTargets.TryGetValue(target, out var element) || element.Actions is null)
        {
            CCLog.Log("GetActionByTag: target not found");
            return null;
        }

        foreach (var action in element.Actions)
        {
            if (action.Tag == tag)
            {
                return action;
            }
        }

        CCLog.Log("GetActionByTag: action not found");
        return null;
    }

    public int NumberOfRunningActionsInTarget(CCNode target) =>
        target is not null && m_pTargets.TryGetValue(target, out var element) ? element.Actions?.Count ?? 0 : 0;

    public void PauseTarget(CCNode target)
    {
        if (target is not null && m_pTargets.TryGetValue(target, out var element))
        {
            element.Paused = true;
        }
    }

    public void ResumeTarget(CCNode target)
    {
        if (target is not null && m_pTargets.TryGetValue(target, out var element))
        {
            element.Paused = false;
        }
    }

    /// <summary>Pauses every target that was running and returns them, for <see cref="ResumeTargets"/>.</summary>
    public List<CCNode> PauseAllRunningActions()
    {
        var paused = new List<CCNode>();
        // Only a flag on each element changes and the dictionary does not, so it can be walked
        // directly.
        foreach (var element in m_pTargets.Values)
        {
            if (!element.Paused)
            {
                element.Paused = true;
                // Target is set for every element in the dictionary, since DeleteHashElement
                // clears it only after taking the element out. Targets already paused are left off
                // the list, so ResumeTargets does not wake them.
                paused.Add(element.Target!);
            }
        }

        return paused;
    }

    public void ResumeTargets(List<CCNode> targetsToResume)
    {
        ArgumentNullException.ThrowIfNull(targetsToResume);
        foreach (var target in targetsToResume)
        {
            // A target that is no longer held is skipped by ResumeTarget.
            ResumeTarget(target);
        }
    }

    /// <summary>Steps every action of every unpaused target once; done actions are stopped and dropped.</summary>
    public void Update(float dt)
    {
        var count = SnapshotTargets();
        if (count == 0)
        {
            return;
        }

        for (var i = 0; i < count; i++)
        {
            // A target in the snapshot may have lost its actions while an earlier one was stepped.
            if (!m_pTargets.TryGetValue(m_pTmpKeysArray[i], out var element))
            {
                continue;
            }

            m_pCurrentTarget = element;
            m_bCurrentTargetSalvaged = false;
            if (!element.Paused && element.Actions is not null)
            {
                // The count is read again on each turn, so an action appended behind the current
                // one is stepped in this same pass.
                for (element.ActionIndex = 0; element.ActionIndex < element.Actions.Count; element.ActionIndex++)
                {
                    element.CurrentAction = element.Actions[element.ActionIndex];
                    if (element.CurrentAction is null)
                    {
                        continue;
                    }

                    element.CurrentActionSalvaged = false;
                    element.CurrentAction.Step(dt);
                    if (!element.CurrentActionSalvaged && element.CurrentAction.IsDone)
                    {
                        // Stop must leave OriginalTarget set, because RemoveAction looks up the
                        // list by it and would otherwise keep the finished action.
                        element.CurrentAction.Stop();
                        var action = element.CurrentAction;
                        // Cleared before the removal so that RemoveActionAtIndex does not take
                        // this for a removal from inside Step.
                        element.CurrentAction = null;
                        RemoveAction(action);
                    }

                    element.CurrentAction = null;
                }
            }

            // Both tests are needed: a callback may empty the list and then add a new action, and
            // that element has to stay.
            if (m_bCurrentTargetSalvaged && (element.Actions is null || element.Actions.Count == 0))
            {
                DeleteHashElement(element);
            }
        }

        // From here on a removal deletes an emptied element at once instead of marking it.
        m_pCurrentTarget = null;
        Array.Clear(m_pTmpKeysArray, 0, count);
    }

    private int SnapshotTargets()
    {
        var count = m_pTargets.Count;
        if (count == 0)
        {
            return 0;
        }

        var size = m_pTmpKeysArray.Length;
        // Doubles until the keys fit: 300 targets take 128 to 256 and then 512. The array is
        // replaced without copying, since its contents are rewritten below.
        while (size < count)
        {
            size *= 2;
        }

        if (size != m_pTmpKeysArray.Length)
        {
            m_pTmpKeysArray = new CCNode[size];
        }

        m_pTargets.Keys.CopyTo(m_pTmpKeysArray, 0);
        return count;
    }

    private void RemoveActionAtIndex(int index, HashElement element)
    {
        var actions = element.Actions!;
        if (actions[index] == element.CurrentAction)
        {
            element.CurrentActionSalvaged = true;
        }

        actions.RemoveAt(index);
        // The later actions have moved down by one. If index 1 is removed while 1 is being
        // stepped, ActionIndex becomes 0 and the loop raises it to 1, where the former action 2
        // now stands. Removing a later index needs no change.
        if (index <= element.ActionIndex)
        {
            element.ActionIndex--;
        }

        if (actions.Count == 0)
        {
            if (m_pCurrentTarget == element)
            {
                m_bCurrentTargetSalvaged = true;
            }
            else
            {
                DeleteHashElement(element);
            }
        }
    }

    private void DeleteHashElement(HashElement element)
    {
        element.Actions?.Clear();
        if (element.Target is not null)
        {
            // Must come before Target is cleared, as Target is the key of the entry.
            m_pTargets.Remove(element.Target);
        }

        element.Target = null;
    }
}
