/*
 * Calls registered targets once per frame. ScheduleUpdateForTarget files a target in one of three
 * lists by priority, and ScheduleSelector gives it CCTimer objects that count time towards a
 * callback. update walks the negative, zero and positive lists, then UpdateTimers walks a snapshot
 * of the targets that have timers. Callbacks may unschedule during these walks, so a removal that
 * would disturb one is put off: update entries are marked until update ends, and the timer entry
 * being walked is dropped after its last timer.
 */
namespace VxAction;

/// <summary>Calls per-frame updates of registered targets by priority and runs timed callbacks.</summary>
public sealed class CCScheduler
{
    /// <summary>
    /// CCTimer tests for this exact value. Any other repeat count allows one call more than the
    /// number: 0 gives one call and 2 gives three, because the timer unschedules itself once its
    /// calls exceed the count.
    /// </summary>
    public const uint kCCRepeatForever = uint.MaxValue;
    public const int kCCPrioritySystem = int.MinValue;
    public const int kCCPriorityNonSystemMin = int.MinValue + 1;

    /// <summary>One per-frame update registration.</summary>
    public sealed class ListEntry
    {
        public ICCSelectorProtocol? Target;
        public int Priority;
        public bool Paused;
        public bool MarkedForDeletion;
    }

    /// <summary>Finds a target's update registration and the list that holds it.</summary>
    public sealed class HashUpdateEntry
    {
        public ICCSelectorProtocol? Target;
        public ListEntry? Entry;
        public LinkedList<ListEntry>? List;
        internal LinkedListNode<ListEntry>? Node;
    }

    /// <summary>The timers of one target, with the state of the walk over them.</summary>
    public sealed class HashTimeEntry
    {
        public ICCSelectorProtocol? Target;
        public List<CCTimer>? Timers;
        public int TimerIndex;
        public CCTimer? CurrentTimer;
        public bool CurrentTimerSalvaged;
        public bool Paused;
    }

    /// <summary>
    /// Both scratch arrays are shared by the scheduler instances and grow together in
    /// SnapshotTimerTargets. They hold targets only from a snapshot to the Array.Clear that ends
    /// its use.
    /// </summary>
    private static HashTimeEntry[] s_pTmpHashSelectorArray = new HashTimeEntry[128];
    private static ICCSelectorProtocol[] s_pTmpSelectorArray = new ICCSelectorProtocol[128];

    private readonly Dictionary<ICCSelectorProtocol, HashTimeEntry> m_pHashForTimers = new(ReferenceEqualityComparer.Instance);
    private readonly Dictionary<ICCSelectorProtocol, HashUpdateEntry> m_pHashForUpdates = new(ReferenceEqualityComparer.Instance);
    private readonly LinkedList<ListEntry> m_pUpdatesNegList = new();
    private readonly LinkedList<ListEntry> m_pUpdates0List = new();
    private readonly LinkedList<ListEntry> m_pUpdatesPosList = new();
    /// <summary>
    /// The entry whose timers are being walked, null outside update. Unscheduling must not drop
    /// this entry at once, so it sets m_bCurrentTargetSalvaged and leaves the removal to
    /// UpdateTimers.
    /// </summary>
    private HashTimeEntry? m_pCurrentTarget;
    private bool m_bCurrentTargetSalvaged;
    /// <summary>
    /// True while update runs. As long as it is set, list nodes stay linked, which keeps the next
    /// node saved in UpdateList usable.
    /// </summary>
    private bool m_bUpdateHashLocked;

    /// <summary>Receives exceptions from scheduled targets; with no handler such an exception leaves the update.</summary>
    public event Action<Exception>? OnUnhandledException;

    /// <summary>
    /// Scales the time passed to updates and timers alike: 0.5 turns a step of 0.02 into 0.01. At 0
    /// the targets are still called, with a step of 0.
    /// </summary>
    public float TimeScale { get; set; } = 1;

    /// <summary>Schedules the selector on the target; when it already has a timer there only its interval changes and none is returned.</summary>
    public Action<float>? ScheduleSelector(Action<float> selector, ICCSelectorProtocol target, float interval, uint repeat, float delay, bool paused)
    {
        ArgumentNullException.ThrowIfNull(selector);
        ArgumentNullException.ThrowIfNull(target);
        lock (m_pHashForTimers)
        {
            if (!m_pHashForTimers.TryGetValue(target, out var element))
            {
                // The paused argument counts only here, for a target without an entry; a further
                // timer takes on the state the entry already has.
                element = new HashTimeEntry { Target = target, Paused = paused };
                m_pHashForTimers.Add(target, element);
            }

            if (element.Timers is null)
            {
                element.Timers = new List<CCTimer>(4);
            }
            else
            {
                foreach (var timer in element.Timers)
                {
                    // Delegates are equal when method and target object match, so a newly made
                    // delegate for the same method finds the existing timer.
                    if (timer.Selector == selector)
                    {
                        timer.Interval = interval;
                        return null;
                    }
                }
            }

            element.Timers.Add(new CCTimer(this, target, selector, interval, repeat, delay));
            return selector;
        }
    }

    public void UnscheduleSelector(Action<float>? selector, ICCSelectorProtocol? target)
    {
        if (selector is null || target is null || !m_pHashForTimers.TryGetValue(target, out var element) || element.Timers is null)
        {
            return;
        }

        var timers = element.Timers;
        for (var i = 0; i < timers.Count; i++)
        {
            var timer = timers[i];
            if (timer.Selector != selector)
            {
                continue;
            }

            if (timer == element.CurrentTimer)
            {
                element.CurrentTimerSalvaged = true;
            }

            timers.RemoveAt(i);
            // Keeps a running walk in step. With timers A, B, C, D and C running at index 2,
            // removing A moves C to 1; the index goes to 1 as well and the loop steps on to D at
            // 2. Without this D would be skipped.
            if (element.TimerIndex >= i)
            {
                element.TimerIndex--;
            }

            if (timers.Count == 0)
            {
                if (m_pCurrentTarget == element)
                {
                    m_bCurrentTargetSalvaged = true;
                }
                else
                {
                    RemoveHashElement(element);
                }
            }

            return;
        }
    }

    public void UnscheduleAllForTarget(ICCSelectorProtocol? target)
    {
        if (target is null)
        {
            return;
        }

        if (m_pHashForTimers.TryGetValue(target, out var element))
        {
            if (element.Timers is not null)
            {
                if (element.CurrentTimer is not null && element.Timers.Contains(element.CurrentTimer))
                {
                    element.CurrentTimerSalvaged = true;
                }

                element.Timers.Clear();
            }

            if (m_pCurrentTarget == element)
            {
                m_bCurrentTargetSalvaged = true;
            }
            else
            {
                RemoveHashElement(element);
            }
        }

        UnscheduleUpdateForTarget(target);
    }

    /// <summary>Registers the target's per-frame update; equal priorities run in the order of registration.</summary>
    public void ScheduleUpdateForTarget(ICCSelectorProtocol target, int priority, bool paused)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (m_pHashForUpdates.TryGetValue(target, out var existing))
        {
            // A registered target keeps its priority and paused state. Only a pending removal is
            // withdrawn, so a target that is unscheduled and scheduled again within one update
            // stays registered.
            existing.Entry!.MarkedForDeletion = false;
            return;
        }

        var entry = new ListEntry { Target = target, Priority = priority, Paused = paused };
        var list = priority == 0 ? m_pUpdates0List : priority < 0 ? m_pUpdatesNegList : m_pUpdatesPosList;
        LinkedListNode<ListEntry>? node = null;
        if (priority != 0)
        {
            for (var at = list.First; at is not null; at = at.Next)
            {
                // Stopping at the first greater priority puts the entry behind its equals: a 3
                // added to 1, 3, 5 goes before the 5. When none is greater, it goes to the end.
                if (at.Value.Priority > priority)
                {
                    node = list.AddBefore(at, entry);
                    break;
                }
            }
        }

        node ??= list.AddLast(entry);
        m_pHashForUpdates.Add(target, new HashUpdateEntry { Target = target, Entry = entry, List = list, Node = node });
    }

    /// <summary>Removes the target's per-frame update; while the update runs it is only marked and removed at its end.</summary>
    public void UnscheduleUpdateForTarget(ICCSelectorProtocol? target)
    {
        if (target is null || !m_pHashForUpdates.TryGetValue(target, out var element))
        {
            return;
        }

        if (m_bUpdateHashLocked)
        {
            element.Entry!.MarkedForDeletion = true;
        }
        else
        {
            RemoveUpdateFromHash(element);
        }
    }

    public void UnscheduleAll() => UnscheduleAllWithMinPriority(kCCPrioritySystem);

    public void UnscheduleAllWithMinPriority(int minPriority)
    {
        // Timers have no priority, so each target with timers is unscheduled completely, its
        // per-frame update included, whatever minPriority is. The snapshot is needed because
        // UnscheduleAllForTarget changes the dictionary.
        var count = SnapshotTimerTargets();
        for (var i = 0; i < count; i++)
        {
            UnscheduleAllForTarget(s_pTmpSelectorArray[i]);
        }

        Array.Clear(s_pTmpSelectorArray, 0, count);
        // The first two lists are searched only if they can hold a match: with minPriority 5 just
        // the positive list is read, and its entries from 5 up are removed.
        if (minPriority < 0)
        {
            UnscheduleListFrom(m_pUpdatesNegList, minPriority);
        }

        if (minPriority <= 0)
        {
            UnscheduleListFrom(m_pUpdates0List, minPriority);
        }

        UnscheduleListFrom(m_pUpdatesPosList, minPriority);
    }

    public List<ICCSelectorProtocol> PauseAllTargets() => PauseAllTargetsWithMinPriority(kCCPrioritySystem);

    public List<ICCSelectorProtocol> PauseAllTargetsWithMinPriority(int minPriority)
    {
        var paused = new List<ICCSelectorProtocol>();
        // Timer targets are paused regardless of minPriority; the limit applies to the per-frame
        // updates below. Targets that were paused before are returned too.
        foreach (var element in m_pHashForTimers.Values)
        {
            element.Paused = true;
            AddOnce(paused, element.Target!);
        }

        if (minPriority < 0)
        {
            PauseListFrom(m_pUpdatesNegList, minPriority, paused);
        }

        if (minPriority <= 0)
        {
            PauseListFrom(m_pUpdates0List, minPriority, paused);
        }

        PauseListFrom(m_pUpdatesPosList, minPriority, paused);
        return paused;
    }

    public void ResumeTargets(List<ICCSelectorProtocol> targetsToResume)
    {
        ArgumentNullException.ThrowIfNull(targetsToResume);
        foreach (var target in targetsToResume)
        {
            ResumeTarget(target);
        }
    }

    public void PauseTarget(ICCSelectorProtocol target) => SetPaused(target, true);

    public void ResumeTarget(ICCSelectorProtocol target) => SetPaused(target, false);

    public bool IsTargetPaused(ICCSelectorProtocol target)
    {
        ArgumentNullException.ThrowIfNull(target);
        // The timer entry decides when there is one, even if the update registration has another
        // state. A target unknown to both dictionaries counts as not paused.
        if (m_pHashForTimers.TryGetValue(target, out var element))
        {
            return element.Paused;
        }

        return m_pHashForUpdates.TryGetValue(target, out var update) && update.Entry!.Paused;
    }

    /// <summary>The per-frame step: updates by priority (negative, zero, positive), then every timer.</summary>
    public void update(float dt)
    {
        m_bUpdateHashLocked = true;
        try
        {
            if (TimeScale != 1)
            {
                dt *= TimeScale;
            }

            UpdateList(m_pUpdatesNegList, dt);
            UpdateList(m_pUpdates0List, dt);
            UpdateList(m_pUpdatesPosList, dt);
            UpdateTimers(dt);
            // Marks are carried out only after the timers have run, since timer callbacks can
            // unschedule updates too. If an exception leaves update before this, the marked
            // entries stay skipped and are removed by the next update that gets here.
            RemoveMarked(m_pUpdatesNegList);
            RemoveMarked(m_pUpdates0List);
            RemoveMarked(m_pUpdatesPosList);
        }
        finally
        {
            // Needed after an exception too: a flag left set would turn later removals into mere
            // marks, and a stale current target would keep its emptied entry.
            m_bUpdateHashLocked = false;
            m_pCurrentTarget = null;
        }
    }

    private void UpdateList(LinkedList<ListEntry> list, float dt)
    {
        var node = list.First;
        while (node is not null)
        {
            var next = node.Next;
            var entry = node.Value;
            if (!entry.Paused && !entry.MarkedForDeletion)
            {
                UpdateTarget(entry.Target!, dt);
            }

            node = next;
        }
    }

    private void UpdateTimers(float dt)
    {
        var count = SnapshotTimerTargets();
        try
        {
            for (var i = 0; i < count; i++)
            {
                // A callback may have unscheduled a target that is still in the snapshot, so each
                // is looked up again. Targets that get their first timer during the walk are not
                // in the snapshot and start with the next update.
                if (!m_pHashForTimers.TryGetValue(s_pTmpSelectorArray[i], out var element))
                {
                    continue;
                }

                m_pCurrentTarget = element;
                m_bCurrentTargetSalvaged = false;
                if (!element.Paused && element.Timers is not null)
                {
                    // Count is read at every step, so a timer that a callback adds to this target
                    // can be reached in the same walk, where its first Update only arms it.
                    for (element.TimerIndex = 0; element.TimerIndex < element.Timers.Count; element.TimerIndex++)
                    {
                        element.CurrentTimer = element.Timers[element.TimerIndex];
                        element.CurrentTimerSalvaged = false;
                        UpdateTarget(element.CurrentTimer, dt);
                        element.CurrentTimer = null;
                    }
                }

                // The flag alone is not enough: a callback may unschedule the last timer and then
                // add a new one, and the entry must live on for it.
                if (m_bCurrentTargetSalvaged && (element.Timers is null || element.Timers.Count == 0))
                {
                    RemoveHashElement(element);
                }
            }
        }
        finally
        {
            Array.Clear(s_pTmpSelectorArray, 0, count);
            Array.Clear(s_pTmpHashSelectorArray, 0, count);
        }
    }

    private void UpdateTarget(ICCSelectorProtocol target, float dt)
    {
        // With a handler, a failing target does not stop the rest of the pass. What a timer's
        // selector throws is already caught in CCTimer.ExecuteSelector.
        var handlers = OnUnhandledException;
        if (handlers is null)
        {
            target.Update(dt);
            return;
        }

        try
        {
            target.Update(dt);
        }
        catch (Exception e)
        {
            handlers(e);
        }
    }

    private int SnapshotTimerTargets()
    {
        var count = m_pHashForTimers.Count;
        if (count == 0)
        {
            return 0;
        }

        var size = s_pTmpSelectorArray.Length;
        // Doubles until the targets fit: 300 of them take the size from 128 through 256 to 512.
        while (size < count)
        {
            size *= 2;
        }

        if (size != s_pTmpSelectorArray.Length)
        {
            s_pTmpSelectorArray = new ICCSelectorProtocol[size];
            s_pTmpHashSelectorArray = new HashTimeEntry[size];
        }

        m_pHashForTimers.Keys.CopyTo(s_pTmpSelectorArray, 0);
        m_pHashForTimers.Values.CopyTo(s_pTmpHashSelectorArray, 0);
        return count;
    }

    private void UnscheduleListFrom(LinkedList<ListEntry> list, int minPriority)
    {
        var node = list.First;
        while (node is not null)
        {
            // Outside update the call below unlinks this node, and an unlinked node has no Next to
            // go on from.
            var next = node.Next;
            if (node.Value.Priority >= minPriority)
            {
                UnscheduleAllForTarget(node.Value.Target);
            }

            node = next;
        }
    }

    private static void PauseListFrom(LinkedList<ListEntry> list, int minPriority, List<ICCSelectorProtocol> paused)
    {
        foreach (var entry in list)
        {
            if (entry.Priority >= minPriority)
            {
                entry.Paused = true;
                AddOnce(paused, entry.Target!);
            }
        }
    }

    private static void AddOnce(List<ICCSelectorProtocol> list, ICCSelectorProtocol target)
    {
        if (!list.Contains(target))
        {
            list.Add(target);
        }
    }

    private void SetPaused(ICCSelectorProtocol target, bool paused)
    {
        ArgumentNullException.ThrowIfNull(target);
        if (m_pHashForTimers.TryGetValue(target, out var element))
        {
            element.Paused = paused;
        }

        if (m_pHashForUpdates.TryGetValue(target, out var update))
        {
            update.Entry!.Paused = paused;
        }
    }

    private void RemoveMarked(LinkedList<ListEntry> list)
    {
        var node = list.First;
        while (node is not null)
        {
            var next = node.Next;
            if (node.Value.MarkedForDeletion && m_pHashForUpdates.TryGetValue(node.Value.Target!, out var element))
            {
                RemoveUpdateFromHash(element);
            }

            node = next;
        }
    }

    private void RemoveUpdateFromHash(HashUpdateEntry element)
    {
        // List and dictionary must change together, or a later ScheduleUpdateForTarget would take
        // the target for registered.
        element.List!.Remove(element.Node!);
        m_pHashForUpdates.Remove(element.Target!);
    }

    private void RemoveHashElement(HashTimeEntry element)
    {
        // The removal needs Target as its key, so Target is set to null last.
        m_pHashForTimers.Remove(element.Target!);
        element.Timers?.Clear();
        element.Target = null;
    }
}
