using Skyvane.Engine;

namespace VxAction;

/// <summary>The action driver: steps the shared action manager and scheduler every frame, then runs the calls queued for the next frame and the late pass.</summary>
public sealed class VxActionBehaviour : Behaviour
{
    /// <summary>A queued call; one whose target was given and has since been destroyed is skipped.</summary>
    public readonly record struct ActionItem(EngineObject? target, Action action);

    private static readonly List<ActionItem> NextUpdateActions = new();
    private static readonly List<ActionItem> LateUpdateActions = new();
    private static readonly List<ActionItem> NextUpdateActionsCache = new();
    private static readonly List<ActionItem> LateUpdateActionsCache = new();
    private static CCActionManager? s_actionManager;
    private static CCScheduler? s_scheduler;

    public static CCActionManager GetActionManagerInstance() => s_actionManager ??= new CCActionManager();

    public static CCScheduler GetSchedulerInstance() => s_scheduler ??= new CCScheduler();

    /// <summary>Queues a call for the next <see cref="Tick"/>, after the manager and the scheduler have stepped.</summary>
    public static void AddNextCall(EngineObject? target, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        NextUpdateActionsCache.Add(new ActionItem(target, callback));
    }

    /// <summary>Queues a call for the next <see cref="LateTick"/>.</summary>
    public static void AddLateCall(EngineObject? target, Action callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        LateUpdateActionsCache.Add(new ActionItem(target, callback));
    }

    /// <summary>Removes every action of every node and every scheduled callback, from the instances that exist.</summary>
    public static void Clear()
    {
        s_actionManager?.RemoveAllActions();
        s_scheduler?.UnscheduleAll();
    }

    /// <summary>One frame of the driver with the given scaled time: the manager, then the scheduler, then the next-frame calls.</summary>
    internal static void StepFrame(float dt)
    {
        GetActionManagerInstance().Update(dt);
        GetSchedulerInstance().update(dt);
        RunQueued(NextUpdateActionsCache, NextUpdateActions);
    }

    internal static void StepLate() => RunQueued(LateUpdateActionsCache, LateUpdateActions);

    /// <summary>Drops queued calls that have not run; for tests that share the process-wide driver.</summary>
    internal static void ClearQueuedCalls()
    {
        NextUpdateActions.Clear();
        LateUpdateActions.Clear();
        NextUpdateActionsCache.Clear();
        LateUpdateActionsCache.Clear();
    }

    protected override void Tick() => StepFrame(Time.DeltaTime);

    protected override void LateTick() => StepLate();

    /// <summary>Moves the cache into the running list and runs it; calls queued meanwhile land in the cache for the next pass.</summary>
    private static void RunQueued(List<ActionItem> cache, List<ActionItem> running)
    {
        if (cache.Count > 0)
        {
            running.AddRange(cache);
            cache.Clear();
        }

        try
        {
            for (var i = 0; i < running.Count; i++)
            {
                var item = running[i];
                if (item.target is null || item.target.IsAlive())
                {
                    item.action();
                }
            }
        }
        finally
        {
            running.Clear();
        }
    }
}
