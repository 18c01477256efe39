namespace Skyvane.Engine;

/// <summary>
/// Delayed calls of a behaviour's methods by name: due in scaled seconds, run in step 5 in due order (ties in
/// scheduling order), never in the step that scheduled them. They run while the object is inactive or the
/// component disabled, and are dropped when the component is destroyed. Records of finished and cancelled calls
/// are kept for reuse, so effects that schedule their own end (sparks, pooled explosions) allocate nothing.
/// </summary>
internal sealed class DelayedCallScheduler
{
    private readonly List<DelayedCall> _calls = new();
    private readonly List<DelayedCall> _due = new();
    private readonly HashSet<(Type, string)> _warned = new();

    // Records leave the schedule while a run may still hold them in _due; they become free only outside a run.
    private readonly List<DelayedCall> _retired = new();
    private readonly Stack<DelayedCall> _free = new();
    private bool _running;
    private long _nextSeq;

    public int Count => _calls.Count;

    public void Schedule(Behaviour owner, string methodName, float delay, float interval)
    {
        if (!owner.IsAlive())
        {
            return;
        }

        var method = MethodTable.For(owner.GetType()).FindInvokable(methodName);
        if (method is null)
        {
            if (_warned.Add((owner.GetType(), methodName)))
            {
                EngineLog.Warning($"Trying to Invoke method: {owner.GetType().Name}.{methodName} couldn't be called.");
            }

            return;
        }

        Recycle();
        var call = _free.Count > 0 ? _free.Pop() : new DelayedCall();
        call.Owner = owner;
        call.Name = methodName;
        call.Method = method;
        call.Due = Time.Elapsed + Math.Max(0f, delay);
        call.Interval = interval;
        call.Seq = _nextSeq++;
        call.ScheduledFrame = Time.FrameCount;
        call.Cancelled = false;
        _calls.Add(call);
    }

    public void Cancel(Behaviour owner, string? methodName)
    {
        for (var i = _calls.Count - 1; i >= 0; i--)
        {
            var c = _calls[i];
            if (c.Owner == owner && (methodName is null || c.Name == methodName))
            {
                c.Cancelled = true;
                _calls.RemoveAt(i);
                _retired.Add(c);
            }
        }
    }

    public bool IsPending(Behaviour owner, string? methodName)
    {
        foreach (var c in _calls)
        {
            if (c.Owner == owner && (methodName is null || c.Name == methodName))
            {
                return true;
            }
        }

        return false;
    }

    public void RunDue()
    {
        if (_calls.Count == 0)
        {
            return;
        }

        var now = Time.Elapsed + EngineWorld.TimeEpsilon;
        var frame = Time.FrameCount;
        _due.Clear();
        foreach (var c in _calls)
        {
            if (c.Due <= now && c.ScheduledFrame < frame)
            {
                _due.Add(c);
            }
        }

        if (_due.Count == 0)
        {
            return;
        }

        _due.Sort(static (a, b) => a.Due != b.Due ? a.Due.CompareTo(b.Due) : a.Seq.CompareTo(b.Seq));
        _running = true;
        foreach (var c in _due)
        {
            if (c.Cancelled || c.Owner.Destroyed)
            {
                continue;
            }

            if (c.Interval > 0f)
            {
                c.Due += c.Interval;
                c.ScheduledFrame = frame;
            }
            else
            {
                c.Cancelled = true;
                _calls.Remove(c);
                _retired.Add(c);
            }

            try
            {
                c.Method.Invoke(c.Owner, null);
            }
            catch (System.Reflection.TargetInvocationException e) when (e.InnerException is not null)
            {
                EngineLog.Exception(e.InnerException);
            }
            catch (Exception e)
            {
                EngineLog.Exception(e);
            }
        }

        _running = false;
        _due.Clear();
        Recycle();
    }

    /// <summary>Frees the retired records for reuse, outside a run only; the owner reference is dropped.</summary>
    private void Recycle()
    {
        if (_running || _retired.Count == 0)
        {
            return;
        }

        foreach (var c in _retired)
        {
            c.Owner = null!;
            c.Method = null!;
            _free.Push(c);
        }

        _retired.Clear();
    }

    private sealed class DelayedCall
    {
        public Behaviour Owner = null!;
        public string Name = "";
        public System.Reflection.MethodInfo Method = null!;
        public double Due;
        public float Interval;
        public long Seq;
        public int ScheduledFrame;
        public bool Cancelled;
    }
}
