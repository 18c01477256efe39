namespace Skyvane.Engine;

/// <summary>
/// The running scene and its step: root objects, the behaviours to call, routines, delayed calls, pending
/// destructions and the engine systems, advanced in the fixed order of one 1/60 s step.
/// </summary>
public sealed class EngineWorld
{
    /// <summary>Tolerance for time comparisons, so a wait of k/60 s lasts exactly k steps.</summary>
    internal const double TimeEpsilon = 1e-6;

    /// <summary>How many rounds of destructions asked for by destruction callbacks one step runs.</summary>
    internal const int MaxDestroyPasses = 64;

    private readonly List<SceneObject> _roots = new();
    private readonly List<Behaviour> _all = new();
    private readonly List<Behaviour> _firstFramePending = new();
    private readonly List<Behaviour> _firstFrameLater = new();
    private bool _runningFirstFrames;
    private readonly List<Behaviour> _tickers = new();
    private readonly List<Behaviour> _lateTickers = new();
    private readonly List<DestroyRequest> _destroyRequests = new();
    private readonly List<DestroyRequest> _dueScratch = new();
    private readonly List<IEngineSystem> _systems = new();
    private long _nextCreationIndex;
    private long _nextDestroySeq;
    private bool _needsCompaction;
    private bool _quitRequested;

    public EngineWorld(Func<double>? realClock = null)
    {
        TimeState = new TimeState(realClock ?? (() => 0d));
        Activation = new Activation(this);
        Routines = new RoutineScheduler();
        DelayedCalls = new DelayedCallScheduler();
        InputState = new InputState();
    }

    /// <summary>The world every engine call acts on; a host installs a new one.</summary>
    public static EngineWorld Current { get; internal set; } = new();

    /// <summary>True once a quit was requested; the host ends after the step.</summary>
    public bool QuitRequested => _quitRequested;

    internal List<SceneObject> Roots => _roots;

    internal TimeState TimeState { get; }

    internal Activation Activation { get; }

    internal RoutineScheduler Routines { get; }

    internal DelayedCallScheduler DelayedCalls { get; }

    internal InputState InputState { get; }

    /// <summary>Root objects in scene order.</summary>
    public IReadOnlyList<SceneObject> RootObjects => _roots;

    public void AddSystem(IEngineSystem system)
    {
        if (_systems.Contains(system))
        {
            return;
        }

        var i = 0;
        while (i < _systems.Count && ((int)_systems[i].Phase < (int)system.Phase
            || (_systems[i].Phase == system.Phase && _systems[i].Order <= system.Order)))
        {
            i++;
        }

        _systems.Insert(i, system);
    }

    public void RemoveSystem(IEngineSystem system) => _systems.Remove(system);

    public T? GetSystem<T>() where T : class, IEngineSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                return t;
            }
        }

        return null;
    }

    /// <summary>Every system of a kind, in step order.</summary>
    public IEnumerable<T> SystemsOf<T>() where T : class, IEngineSystem
    {
        foreach (var s in _systems)
        {
            if (s is T t)
            {
                yield return t;
            }
        }
    }

    /// <summary>Asks the host to stop after this step; the step's end sends the quit callbacks and saves preferences.</summary>
    public void RequestQuit() => _quitRequested = true;

    /// <summary>Every object of the scene, depth first in sibling order, inactive ones included.</summary>
    public IEnumerable<SceneObject> AllObjects()
    {
        var stack = new Stack<Transform>();
        for (var i = _roots.Count - 1; i >= 0; i--)
        {
            stack.Push(_roots[i].Transform);
        }

        while (stack.Count > 0)
        {
            var t = stack.Pop();
            if (t.SceneObject.Destroyed)
            {
                continue;
            }

            yield return t.SceneObject;
            var children = t.ChildList;
            for (var i = children.Count - 1; i >= 0; i--)
            {
                stack.Push(children[i]);
            }
        }
    }

    /// <summary>Runs one step of 1/60 s in the fixed order.</summary>
    public void Step()
    {
        // 1. input and application focus and pause
        InputState.BeginStep(this);
        RunSystems(StepPhase.Input);

        // 2. time
        TimeState.Advance();

        // 3. first frames, in creation order
        RunFirstFrames();

        // 4. per-step pass
        var n = _tickers.Count;
        for (var i = 0; i < n; i++)
        {
            var b = _tickers[i];
            if (b.HadFirstFrame && b.IsActiveAndEnabled)
            {
                try
                {
                    b.Tick();
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e);
                }
            }
        }

        // 5. routines, then delayed calls
        Routines.ResumeDue();
        DelayedCalls.RunDue();

        // 6., 7. animation and physics
        RunSystems(StepPhase.Animation);
        RunSystems(StepPhase.Physics);

        // 8. late pass
        n = _lateTickers.Count;
        for (var i = 0; i < n; i++)
        {
            var b = _lateTickers[i];
            if (b.HadFirstFrame && b.IsActiveAndEnabled)
            {
                try
                {
                    b.LateTick();
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e);
                }
            }
        }

        // 9. end-of-frame waits
        Routines.ResumeEndOfFrame();

        // 10. destructions, then scene loads
        RunDueDestructions();
        RunSystems(StepPhase.EndOfStep);

        if (_quitRequested)
        {
            SendAppCallback(static b => b.OnAppQuit());
            Storage.Preferences.Save();
        }

        Compact();
    }

    internal long NextCreationIndex() => _nextCreationIndex++;

    internal void AddRoot(SceneObject obj) => _roots.Add(obj);

    internal void RemoveRoot(SceneObject obj) => _roots.Remove(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        _roots.Remove(obj);
        _roots.Insert(Math.Clamp(index, 0, _roots.Count), obj);
    }

    internal void Register(Component c)
    {
        c.CreationIndex = NextCreationIndex();
        if (c is not Behaviour b)
        {
            return;
        }

        _all.Add(b);
        if (b.TypeInfo.HasTick)
        {
            _tickers.Add(b);
        }

        if (b.TypeInfo.HasLateTick)
        {
            _lateTickers.Add(b);
        }
    }

    internal void SendAppCallback(Action<Behaviour> callback)
    {
        var n = _all.Count;
        for (var i = 0; i < n; i++)
        {
            var b = _all[i];
            if (b.TypeInfo.HasAppCallbacks && b.IsActiveAndEnabled)
            {
                try
                {
                    callback(b);
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e);
                }
            }
        }
    }

    internal void RequestDestroy(EngineObject obj, float delay)
    {
        if (float.IsPositiveInfinity(delay))
        {
            // A destruction that never comes is not kept: it would be scanned every step for ever.
            EngineLog.Warning($"Destroy of '{obj.Name}' after an infinite delay never takes effect; the request is dropped.");
            return;
        }

        if (float.IsNaN(delay) || delay < 0f)
        {
            EngineLog.Warning($"Destroy of '{obj.Name}' with a delay of {delay.ToString(System.Globalization.CultureInfo.InvariantCulture)} s takes effect at the end of this step.");
            delay = 0f;
        }

        _destroyRequests.Add(new DestroyRequest(obj, TimeState.Elapsed + delay, _nextDestroySeq++));
    }

    /// <summary>Destructions asked for and not yet taken effect.</summary>
    internal int PendingDestroyCount => _destroyRequests.Count;

    internal void DestroyNow(EngineObject obj)
    {
        switch (obj)
        {
            case SceneObject so:
                DestroyObject(so);
                break;
            case Transform t:
                EngineLog.Error($"Destroying the transform of '{t.SceneObject.Name}' is not permitted; destroy the object instead.");
                break;
            case Component c:
                DestroyComponent(c);
                break;
            default:
                obj.Destroyed = true;
                Activation.Guard(obj.OnEngineDestroy);
                break;
        }
    }

    private void RunSystems(StepPhase phase)
    {
        for (var i = 0; i < _systems.Count; i++)
        {
            var s = _systems[i];
            if (s.Phase != phase)
            {
                continue;
            }

            try
            {
                s.Step();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }
    }

    /// <summary>
    /// Queues a behaviour that became active and enabled for its first frame, in creation order. Only such
    /// behaviours wait in the queue, so idle pooled objects cost nothing per step.
    /// </summary>
    internal void QueueFirstFrame(Behaviour b)
    {
        if (b.FirstFramePending)
        {
            return;
        }

        b.FirstFramePending = true;
        if (_runningFirstFrames)
        {
            _firstFrameLater.Add(b);
            return;
        }

        var pending = _firstFramePending;
        var at = pending.Count;
        while (at > 0 && pending[at - 1].CreationIndex > b.CreationIndex)
        {
            at--;
        }

        pending.Insert(at, b);
    }

    private void RunFirstFrames()
    {
        var pending = _firstFramePending;
        _runningFirstFrames = true;
        try
        {
            for (var i = 0; i < pending.Count; i++)
            {
                var b = pending[i];
                b.FirstFramePending = false;

                // One that is no longer active and enabled is queued again when it next becomes so.
                if (b.Destroyed || !b.IsActiveAndEnabled)
                {
                    continue;
                }

                b.HadFirstFrame = true;
                if (b.TypeInfo.HasFirstFrame)
                {
                    try
                    {
                        b.OnFirstFrame();
                    }
                    catch (Exception e)
                    {
                        EngineLog.Exception(e);
                    }
                }
            }
        }
        finally
        {
            _runningFirstFrames = false;
            pending.Clear();
        }

        // Components made or activated during this pass wait for the next step.
        foreach (var b in _firstFrameLater)
        {
            b.FirstFramePending = false;
            QueueFirstFrame(b);
        }

        _firstFrameLater.Clear();
    }

    private void RunDueDestructions()
    {
        // Destructions asked for by destruction callbacks take effect in the same step, up to a bound of passes
        // so that callbacks that keep asking for more cannot hold the step for ever.
        var pass = 0;
        for (; pass < MaxDestroyPasses && _destroyRequests.Count > 0; pass++)
        {
            var now = TimeState.Elapsed + TimeEpsilon;
            _dueScratch.Clear();
            var write = 0;
            for (var i = 0; i < _destroyRequests.Count; i++)
            {
                var r = _destroyRequests[i];
                if (r.Due <= now)
                {
                    _dueScratch.Add(r);
                }
                else
                {
                    _destroyRequests[write++] = r;
                }
            }

            _destroyRequests.RemoveRange(write, _destroyRequests.Count - write);
            if (_dueScratch.Count == 0)
            {
                break;
            }

            foreach (var r in _dueScratch)
            {
                if (r.Target.IsAlive())
                {
                    DestroyNow(r.Target);
                }
            }
        }

        _dueScratch.Clear();
        if (pass == MaxDestroyPasses)
        {
            var now = TimeState.Elapsed + TimeEpsilon;
            var deferred = _destroyRequests.Count(r => r.Due <= now);
            if (deferred > 0)
            {
                EngineLog.Warning($"Destructions asked for by destruction callbacks went {MaxDestroyPasses} passes deep; {deferred} more take effect next step.");
            }
        }
    }

    private void DestroyObject(SceneObject root)
    {
        if (root.Destroyed)
        {
            return;
        }

        var subtree = new List<SceneObject>();
        Collect(root, subtree);

        // The whole subtree is gone before any callback runs, so contact ends and handlers find it dead.
        foreach (var o in subtree)
        {
            o.Destroyed = true;
            o.ActiveInHierarchyFlag = false;
            foreach (var c in o.ComponentList)
            {
                c.Destroyed = true;
            }
        }

        foreach (var o in subtree)
        {
            Routines.StopAllOn(o);
            foreach (var c in o.ComponentList.ToArray())
            {
                FinishComponent(c);
            }
        }

        root.Transform.DetachFromParentForDestroy();
        _needsCompaction = true;
    }

    private void DestroyComponent(Component c)
    {
        c.Destroyed = true;
        FinishComponent(c);
        c.SceneObject.RemoveComponentEntry(c);
        _needsCompaction = true;
    }

    private void FinishComponent(Component c)
    {
        if (c is Behaviour b)
        {
            Routines.StopAll(b);
            DelayedCalls.Cancel(b, null);
            Activation.Deactivate(b);
            if (b.Created)
            {
                Activation.Guard(b.OnDestroyed);
            }
        }

        Activation.Guard(c.EngineDestroy);
    }

    private static void Collect(SceneObject obj, List<SceneObject> into)
    {
        into.Add(obj);
        foreach (var child in obj.Transform.ChildList)
        {
            Collect(child.SceneObject, into);
        }
    }

    private void Compact()
    {
        Routines.Compact();
        if (!_needsCompaction)
        {
            return;
        }

        _needsCompaction = false;
        _all.RemoveAll(static b => b.Destroyed);
        _tickers.RemoveAll(static b => b.Destroyed);
        _lateTickers.RemoveAll(static b => b.Destroyed);
    }

    private readonly record struct DestroyRequest(EngineObject Target, double Due, long Seq);
}
