/*
 * Lets an object run actions and timers by passing itself as the key to two shared services, while
 * its base class holds the position, scale and rotation that actions change. RunAction and the
 * Stop methods go to the action manager, and the Schedule methods go to the scheduler. The node
 * also keeps a sort order, lists of children by tag and transform dirty flags, which it only
 * stores and marks. Call Cleanup before dropping a node that still has work, since the manager's
 * table refers to it for as long as it has actions there.
 */
namespace VxAction;

/// <summary>An action node: runs actions through the shared action manager and timers through the shared scheduler.</summary>
public class CCNode : TargetObject, ICCSelectorProtocol, IComparer<CCNode>
{
    /// <summary>
    /// Means "no tag": ChangedChildTag skips this value, so a child with it is put in no tag list.
    /// </summary>
    public const int kCCNodeTagInvalid = -1;

    /// <summary>
    /// One counter serves the children of every parent, so a later ReorderChild call gives a higher
    /// number. It starts at 1, which puts a node still at the default 0 ahead of reordered ones
    /// with the same order.
    /// </summary>
    private static uint s_globalOrderOfArrival = 1;

    protected int m_nTag = kCCNodeTagInvalid;
    protected int m_nZOrder;
    protected uint m_uOrderOfArrival;
    protected bool m_bRunning = true;
    protected float m_fVertexZ;
    protected CCPoint m_obAnchorPoint;
    protected CCPoint m_obAnchorPointInPoints;
    protected CCAffineTransform m_sTransform = CCAffineTransform.Identity;
    protected CCAffineTransform m_NodeToWorldTransform = CCAffineTransform.Identity;
    protected CCAffineTransform m_sInverse = CCAffineTransform.Identity;
    protected CCAffineTransform m_sAdditionalTransform = CCAffineTransform.Identity;
    protected bool m_bTransformDirty;
    protected bool m_bInverseDirty = true;
    protected bool m_bWorldTransformIsDirty = true;
    protected bool m_bAdditionalTransformDirty;
    protected bool m_bReorderChildDirty;
    protected bool m_bIgnoreAnchorPointForPosition;
    protected CCActionManager m_pActionManager;
    protected CCScheduler m_pScheduler;
    protected Dictionary<int, List<CCNode>>? m_pChildrenByTag;
    protected CCNode? m_pParent;
    protected object? m_pUserData;
    protected string? m_sName;
    protected bool m_bHasFocus;
    protected bool m_bCleaned;
    protected int m_LocalMaxZOrder = int.MinValue;
    protected int m_LocalMinZOrder = int.MaxValue;

    public CCNode()
    {
        // Both services are created on first use and then held per node, so one node can be moved
        // to another manager or scheduler without touching the rest.
        m_pActionManager = VxActionBehaviour.GetActionManagerInstance();
        m_pScheduler = VxActionBehaviour.GetSchedulerInstance();
    }

    public int Tag
    {
        get => m_nTag;
        set => m_nTag = value;
    }

    /// <summary>Stores the order; a node with a parent also has the parent reorder it.</summary>
    public int ZOrder
    {
        get => m_nZOrder;
        set
        {
            m_nZOrder = value;
            // The parent also gives this node a new arrival number, so setting the same order
            // again moves it behind its equals.
            m_pParent?.ReorderChild(this, value);
        }
    }

    public uint OrderOfArrival
    {
        get => m_uOrderOfArrival;
        set => m_uOrderOfArrival = value;
    }

    public bool IsRunning => m_bRunning;

    public CCNode? Parent => m_pParent;

    public object? UserData
    {
        get => m_pUserData;
        set => m_pUserData = value;
    }

    public object? UserObject { get; set; }

    public string? Name
    {
        get => m_sName;
        set => m_sName = value;
    }

    public CCCamera? Camera { get; set; }

    public CCPoint AnchorPoint
    {
        get => m_obAnchorPoint;
        set => m_obAnchorPoint = value;
    }

    public bool IgnoreAnchorPointForPosition
    {
        get => m_bIgnoreAnchorPointForPosition;
        set => m_bIgnoreAnchorPointForPosition = value;
    }

    public CCAffineTransform AdditionalTransform
    {
        get => m_sAdditionalTransform;
        set
        {
            m_sAdditionalTransform = value;
            // Both flags are needed: one says the node's matrix is stale, the other that an extra
            // matrix has to be applied to it.
            m_bTransformDirty = true;
            m_bAdditionalTransformDirty = true;
        }
    }

    /// <summary>Changing the manager first stops every action this node runs on the old one.</summary>
    public CCActionManager ActionManager
    {
        get => m_pActionManager;
        set
        {
            if (value != m_pActionManager)
            {
                // This must come before the assignment, because StopAllActions works through the
                // field and would otherwise search the new manager, leaving the actions running on
                // the old one.
                StopAllActions();
                m_pActionManager = value;
            }
        }
    }

    /// <summary>Changing the scheduler first removes every callback this node has on the old one.</summary>
    public CCScheduler Scheduler
    {
        get => m_pScheduler;
        set
        {
            if (value != m_pScheduler)
            {
                // The same order holds here: the callbacks can be found only while the field still
                // points to the scheduler that has them.
                UnscheduleAllSelectors();
                m_pScheduler = value;
            }
        }
    }

    public virtual bool HasFocus
    {
        get => m_bHasFocus;
        set => m_bHasFocus = value;
    }

    public virtual bool CanReceiveFocus => Visible;

    public virtual float VertexZ
    {
        get => m_fVertexZ;
        set => m_fVertexZ = value;
    }

    public virtual CCPoint AnchorPointInPoints => m_obAnchorPointInPoints;

    /// <summary>The scheduled per-frame update; a plain node does nothing in it.</summary>
    public virtual void Update(float dt)
    {
    }

    /// <summary>-1 when the first node comes first (lower order, or equal with an earlier arrival), 0 for the same node, else 1.</summary>
    public virtual int Compare(CCNode? first, CCNode? second)
    {
        if (ReferenceEquals(first, second))
        {
            return 0;
        }

        // Order decides first and arrival breaks a tie: orders 2 and 5 give -1 whatever the
        // arrivals, and orders 3 and 3 with arrivals 7 and 9 also give -1.
        if (first is not null && second is not null &&
            (first.m_nZOrder < second.m_nZOrder ||
             (first.m_nZOrder == second.m_nZOrder && first.m_uOrderOfArrival < second.m_uOrderOfArrival)))
        {
            return -1;
        }

        return 1;
    }

    public virtual bool Init() => true;

    public virtual void ForceTransformRefresh()
    {
        // Only raises flags; no matrix is computed here.
        m_bTransformDirty = true;
        m_bInverseDirty = true;
        m_bWorldTransformIsDirty = true;
        m_bAdditionalTransformDirty = true;
    }

    public virtual void ReorderChild(CCNode child, int zOrder)
    {
        ArgumentNullException.ThrowIfNull(child);
        m_bReorderChildDirty = true;
        child.m_uOrderOfArrival = s_globalOrderOfArrival++;
        // Written to the field and not through ZOrder, whose setter would call ReorderChild again
        // without end.
        child.m_nZOrder = zOrder;
    }

    public virtual void Draw()
    {
    }

    public void SetTransform(CCAffineTransform transform)
    {
        m_sTransform = transform;
        // The given matrix counts as current, so a pending rebuild is cancelled.
        m_bTransformDirty = false;
    }

    /// <summary>
    /// Moves a child between the tag lists; it neither reads nor sets the child's own Tag, so the
    /// caller passes both values. With 5 and 8 the child leaves list 5 and joins the end of list 8;
    /// with -1 and 8 it only joins.
    /// </summary>
    public void ChangedChildTag(CCNode child, int oldTag, int newTag)
    {
        if (oldTag != kCCNodeTagInvalid && m_pChildrenByTag is not null && m_pChildrenByTag.TryGetValue(oldTag, out var oldList))
        {
            // The list stays in the table even when this empties it, which is why GetChildByTag
            // checks the count.
            oldList.Remove(child);
        }

        if (newTag != kCCNodeTagInvalid)
        {
            m_pChildrenByTag ??= new Dictionary<int, List<CCNode>>();
            if (!m_pChildrenByTag.TryGetValue(newTag, out var list))
            {
                list = new List<CCNode>();
                m_pChildrenByTag.Add(newTag, list);
            }

            list.Add(child);
        }
    }

    /// <summary>
    /// With several children under one tag, the one filed first is returned.
    /// </summary>
    public CCNode? GetChildByTag(int tag) =>
        m_pChildrenByTag is not null && m_pChildrenByTag.TryGetValue(tag, out var list) && list.Count > 0 ? list[0] : null;

    public void RemoveFromParent()
    {
    }

    public void RemoveFromParentAndCleanup(bool cleanup)
    {
    }

    /// <summary>Hands the action to the manager for this node; it starts at the manager's next step.</summary>
    public CCAction RunAction(CCAction action)
    {
        // The manager calls StartWithTarget before this returns; stepping is left to its Update.
        // The paused argument matters only if the manager does not hold this node yet.
        m_pActionManager.AddAction(action, this, !m_bRunning);
        return action;
    }

    public void StopAllActions() => m_pActionManager.RemoveAllActionsFromTarget(this);

    /// <summary>
    /// The manager finds the list by the action's OriginalTarget and not by this node, so an action
    /// of another node on the same manager is removed too.
    /// </summary>
    public void StopAction(CCAction action) => m_pActionManager.RemoveAction(action);

    public void StopActionByTag(int tag) => m_pActionManager.RemoveActionByTag(tag, this);

    public CCAction? GetActionByTag(int tag) => m_pActionManager.GetActionByTag(tag, this);

    /// <summary>
    /// Counts the actions held for this node, paused ones included.
    /// </summary>
    public int NumberOfRunningActions() => m_pActionManager.NumberOfRunningActionsInTarget(this);

    /// <summary>
    /// Interval 0 and delay 0 with an endless repeat.
    /// </summary>
    public Action<float>? Schedule(Action<float> selector) =>
        Schedule(selector, 0, CCScheduler.kCCRepeatForever, 0);

    public Action<float>? Schedule(Action<float> selector, float interval) =>
        Schedule(selector, interval, CCScheduler.kCCRepeatForever, 0);

    public Action<float>? Schedule(Action<float> selector, float interval, uint repeat, float delay) =>
        m_pScheduler.ScheduleSelector(selector, this, interval, repeat, delay, !m_bRunning);

    /// <summary>One call after the delay; a callback that already has a timer here keeps it, and none is returned.</summary>
    public Action<float>? ScheduleOnce(Action<float> selector, float delay) => Schedule(selector, 0, 0, delay);

    public void Unschedule(Action<float>? selector)
    {
        // Null is let through because the Schedule methods may return none, and that result can
        // then be passed straight in.
        if (selector is not null)
        {
            m_pScheduler.UnscheduleSelector(selector, this);
        }
    }

    public void UnscheduleAllSelectors() => m_pScheduler.UnscheduleAllForTarget(this);

    public void ScheduleUpdate() => ScheduleUpdateWithPriority(0);

    public void ScheduleUpdateWithPriority(int priority) => m_pScheduler.ScheduleUpdateForTarget(this, priority, !m_bRunning);

    public void UnscheduleUpdate() => m_pScheduler.UnscheduleUpdateForTarget(this);

    public void PauseSchedulerAndActions()
    {
        m_pScheduler.PauseTarget(this);
        // The manager marks only a node it already holds. With no actions there, nothing is
        // remembered, and an action run later starts paused or not by m_bRunning.
        m_pActionManager.PauseTarget(this);
    }

    public void ResumeSchedulerAndActions()
    {
        m_pScheduler.ResumeTarget(this);
        m_pActionManager.ResumeTarget(this);
    }

    public void Cleanup()
    {
        // Actions are removed without their Stop being called, so nothing that relies on Stop runs
        // here.
        UnscheduleAllSelectors();
        StopAllActions();
    }
}
