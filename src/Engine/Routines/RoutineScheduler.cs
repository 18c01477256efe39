/*
 * Drives each routine as a stack of enumerators whose top one is running. Starting a routine
 * registers it and advances it to its first wait, which is recorded on the routine as a kind plus
 * a time or target. Each step, the resume pass checks that record and advances the routines that
 * are ready, while end-of-frame waits sit in a list of their own with a separate pass. Stopping or
 * finishing only marks a routine, so lists being walked stay intact. Compaction later removes the
 * marked ones and must not run inside a pass.
 */
using System.Collections;

namespace Skyvane.Engine;

/// <summary>
/// Runs routines: the first stretch inside the start call, later stretches in start order once their wait is over,
/// end-of-frame waits after the late pass. A yielded enumerator runs nested at once; an exception ends that routine only.
/// </summary>
internal sealed class RoutineScheduler
{
    /// <summary>
    /// Kept in start order; finished routines hold their place until Compact, so indexes stay valid
    /// during a pass.
    /// </summary>
    private readonly List<Routine> _routines = new();
    private List<Routine> _endOfFrame = new();
    private List<Routine> _endOfFrameRunning = new();
    /// <summary>
    /// Finished routines not yet removed from _routines; lets Compact return at once when there are
    /// none.
    /// </summary>
    private int _finishedCount;

    public int Count => _routines.Count;

    /// <summary>
    /// The body runs up to its first wait before this returns, so the handle may already be
    /// finished.
    /// </summary>
    public Routine Start(Behaviour owner, IEnumerator body, string? methodName)
    {
        if (!owner.IsAlive())
        {
            return Routine.Finished;
        }

        if (!owner.SceneObject.ActiveInHierarchy)
        {
            EngineLog.Error($"Routine couldn't be started because the object '{owner.SceneObject.Name}' is inactive!");
            return Routine.Finished;
        }

        var r = new Routine(owner, methodName);
        r.Stack.Push(body);
        (owner.OwnedRoutines ??= new List<Routine>()).Add(r);
        // Registered before the first advance, so routines the body starts line up behind it, and
        // one that ends at once is still found by Compact.
        _routines.Add(r);
        Advance(r);
        return r;
    }

    public void Stop(Routine routine) => Finish(routine);

    public void StopAll(Behaviour owner)
    {
        var list = owner.OwnedRoutines;
        if (list is null)
        {
            return;
        }

        // Finish runs no routine code and leaves this list alone, so walking it here is safe from
        // changes.
        foreach (var r in list)
        {
            Finish(r);
        }

        list.Clear();
    }

    public void StopAllOn(SceneObject obj)
    {
        foreach (var c in obj.ComponentList)
        {
            if (c is Behaviour b)
            {
                StopAll(b);
            }
        }
    }

    public void StopByName(Behaviour owner, string methodName)
    {
        var list = owner.OwnedRoutines;
        if (list is null)
        {
            return;
        }

        foreach (var r in list)
        {
            if (r.MethodName == methodName)
            {
                Finish(r);
            }
        }
    }

    /// <summary>Step 5: every routine whose wait is over, in start order; those started during the pass wait a step.</summary>
    public void ResumeDue()
    {
        var frame = Time.FrameCount;
        // The count is fixed up front because advancing a routine may append new ones.
        var n = _routines.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _routines[i];
            // The frame check limits a routine to one stretch per step here: one started or
            // advanced in frame 10 is next looked at in frame 11.
            if (r.IsFinished || r.Kind == Routine.WaitKind.EndOfFrame || r.LastRunFrame >= frame)
            {
                continue;
            }

            if (IsReady(r))
            {
                Advance(r);
            }
        }
    }

    /// <summary>Step 9: routines that yielded an end-of-frame wait before this pass.</summary>
    public void ResumeEndOfFrame()
    {
        if (_endOfFrame.Count == 0)
        {
            return;
        }

        (_endOfFrame, _endOfFrameRunning) = (_endOfFrameRunning, _endOfFrame);
        // After the swap, a routine that yields another end-of-frame wait joins the other list, so
        // it waits for the next pass and does not disturb this loop.
        foreach (var r in _endOfFrameRunning)
        {
            if (!r.IsFinished)
            {
                Advance(r);
            }
        }

        _endOfFrameRunning.Clear();
    }

    public void Compact()
    {
        if (_finishedCount == 0)
        {
            return;
        }

        _finishedCount = 0;
        foreach (var r in _routines)
        {
            if (r.IsFinished)
            {
                r.Owner?.OwnedRoutines?.Remove(r);
            }
        }

        _routines.RemoveAll(static r => r.IsFinished);
    }

    /// <summary>
    /// Counts a routine once however often it is stopped; a refused start's handle is already
    /// finished and is ignored.
    /// </summary>
    private void Finish(Routine r)
    {
        if (r.IsFinished)
        {
            return;
        }

        r.Stop();
        _finishedCount++;
    }

    private bool IsReady(Routine r)
    {
        switch (r.Kind)
        {
            case Routine.WaitKind.NextStep:
                return true;
            case Routine.WaitKind.Seconds:
                // The epsilon lets a wait due at 12 end when rounding leaves the clock just short
                // of 12.
                return Time.Elapsed >= r.WaitUntilTime - EngineWorld.TimeEpsilon;
            case Routine.WaitKind.Realtime:
                return Time.RealtimeSinceStartup >= r.WaitUntilTime - EngineWorld.TimeEpsilon;
            case Routine.WaitKind.Operation:
                var op = (AsyncOperation)r.WaitTarget!;
                // An operation completed in frame 10 releases its waiters in frame 11, whatever
                // the order of work within frame 10.
                return op.IsDone && op.DoneFrame < Time.FrameCount;
            case Routine.WaitKind.Routine:
                // A waiter placed before the routine it waits for was already checked when that
                // one ends, so it resumes a step later.
                return ((Routine)r.WaitTarget!).IsFinished;
            case Routine.WaitKind.Until:
                return Test(r, ((WaitUntil)r.WaitTarget!).Condition, true);
            case Routine.WaitKind.While:
                return Test(r, ((WaitWhile)r.WaitTarget!).Condition, false);
            case Routine.WaitKind.Custom:
                try
                {
                    return !((CustomYield)r.WaitTarget!).KeepWaiting;
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e);
                    Finish(r);
                    return false;
                }

            default:
                return true;
        }
    }

    private bool Test(Routine r, Func<bool> condition, bool want)
    {
        try
        {
            return condition() == want;
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
            Finish(r);
            // False keeps ResumeDue from advancing the routine that was just ended.
            return false;
        }
    }

    private void Advance(Routine r)
    {
        r.LastRunFrame = Time.FrameCount;
        while (true)
        {
            if (r.IsFinished || r.Stack.Count == 0)
            {
                Finish(r);
                return;
            }

            var top = r.Stack.Peek();
            bool moved;
            try
            {
                moved = top.MoveNext();
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
                Finish(r);
                return;
            }

            // The body may have stopped its own routine during MoveNext; its stack is then empty,
            // and the Pop below would throw.
            if (r.IsFinished)
            {
                return;
            }

            if (!moved)
            {
                // The enumerator beneath continues in the same step, so the end of a nested one
                // costs no wait; an empty stack ends the routine on the next turn.
                r.Stack.Pop();
                continue;
            }

            r.WaitTarget = null;
            switch (top.Current)
            {
                case null:
                    r.Kind = Routine.WaitKind.NextStep;
                    return;
                case IEnumerator nested:
                    r.Stack.Push(nested);
                    continue;
                case Routine other:
                    if (other.IsFinished)
                    {
                        // Waiting on a finished routine, such as a refused start, goes straight on
                        // without losing a step.
                        continue;
                    }

                    r.Kind = Routine.WaitKind.Routine;
                    r.WaitTarget = other;
                    return;
                case WaitForSeconds w:
                    r.Kind = Routine.WaitKind.Seconds;
                    r.WaitUntilTime = Time.Elapsed + w.Seconds;
                    return;
                case WaitForSecondsRealtime w:
                    r.Kind = Routine.WaitKind.Realtime;
                    r.WaitUntilTime = Time.RealtimeSinceStartup + w.Seconds;
                    return;
                case WaitForEndOfFrame:
                    r.Kind = Routine.WaitKind.EndOfFrame;
                    _endOfFrame.Add(r);
                    return;
                case WaitUntil w:
                    r.Kind = Routine.WaitKind.Until;
                    r.WaitTarget = w;
                    return;
                case WaitWhile w:
                    r.Kind = Routine.WaitKind.While;
                    r.WaitTarget = w;
                    return;
                case AsyncOperation op:
                    r.Kind = Routine.WaitKind.Operation;
                    r.WaitTarget = op;
                    return;
                case CustomYield c:
                    r.Kind = Routine.WaitKind.Custom;
                    r.WaitTarget = c;
                    return;
                default:
                    // Any other yielded value, such as a number, waits one step just as null does.
                    r.Kind = Routine.WaitKind.NextStep;
                    return;
            }
        }
    }
}
