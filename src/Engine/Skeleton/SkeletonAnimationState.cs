namespace Skyvane.Engine.Skeleton;

/// <summary>
/// Plays a skeleton's animations on numbered tracks: set an animation (replacing the track's entries) or queue
/// one after a delay, advance in time raising start, complete, end and timeline events, and pose the skeleton
/// from the set-up pose with every track in order.
/// </summary>
public sealed class SkeletonAnimationState
{
    /// <summary>Slack for step sums in float seconds, so k steps of 1/60 s reach k/60 s.</summary>
    private const float Epsilon = 1e-5f;

    private readonly List<TrackEntry?> _tracks = new();

    public SkeletonAnimationState(SkeletonData data)
    {
        Data = data;
    }

    public event Action<TrackEntry>? Start;

    public event Action<TrackEntry>? Complete;

    public event Action<TrackEntry>? End;

    public event Action<TrackEntry, SkeletonEventData>? Event;

    public SkeletonData Data { get; }

    public float TimeScale { get; set; } = 1f;

    public IReadOnlyList<TrackEntry?> Tracks => _tracks;

    public TrackEntry? GetCurrent(int trackIndex) => trackIndex >= 0 && trackIndex < _tracks.Count ? _tracks[trackIndex] : null;

    /// <summary>Plays an animation on a track at once, dropping what the track played and had queued.</summary>
    public TrackEntry? SetAnimation(int trackIndex, string animationName, bool loop)
    {
        var clip = Find(animationName);
        if (clip is null)
        {
            return null;
        }

        ClearTrack(trackIndex);
        var entry = new TrackEntry(trackIndex, clip, loop, 0f);
        SetCurrent(trackIndex, entry);
        return entry;
    }

    /// <summary>
    /// Queues an animation after the track's last entry, <paramref name="delay"/> seconds after that entry starts;
    /// a delay of 0 or less counts from the end of that entry's current pass. On an empty track it starts after the delay.
    /// </summary>
    public TrackEntry? AddAnimation(int trackIndex, string animationName, bool loop, float delay)
    {
        var clip = Find(animationName);
        if (clip is null)
        {
            return null;
        }

        var last = GetCurrent(trackIndex);
        while (last?.Next is not null)
        {
            last = last.Next;
        }

        var entry = new TrackEntry(trackIndex, clip, loop, delay);
        if (last is null)
        {
            entry.Delay = Math.Max(0f, delay);
            entry.TrackTime = -entry.Delay;
            SetCurrent(trackIndex, entry);
            return entry;
        }

        if (delay <= 0f)
        {
            var d = last.Animation.Duration;
            entry.Delay = d <= 0f ? last.TrackTime
                : last.Loop ? delay + (d * (1 + (int)(Math.Max(0f, last.TrackTime) / d)))
                : delay + Math.Max(d, last.TrackTime);
        }

        last.Next = entry;
        return entry;
    }

    public void ClearTracks()
    {
        for (var i = 0; i < _tracks.Count; i++)
        {
            ClearTrack(i);
        }

        _tracks.Clear();
    }

    public void ClearTrack(int trackIndex)
    {
        var current = GetCurrent(trackIndex);
        if (current is null)
        {
            return;
        }

        _tracks[trackIndex] = null;
        current.Next = null;
        RaiseEnd(current);
    }

    /// <summary>Advances every track by <paramref name="delta"/> seconds (times the state's and each entry's scale).</summary>
    public void Update(float delta)
    {
        delta *= TimeScale;
        for (var i = 0; i < _tracks.Count; i++)
        {
            var entry = _tracks[i];
            if (entry is null)
            {
                continue;
            }

            var step = delta * entry.TimeScale;
            var before = entry.TrackTime;
            entry.TrackTime += step;
            if (before < 0f && entry.TrackTime >= 0f)
            {
                RaiseStart(entry);
            }

            if (entry.TrackTime >= 0f)
            {
                Raise(entry, Math.Max(0f, before), entry.TrackTime);
            }

            // A queued entry takes over once the current one has run for its delay.
            while (_tracks[i] is { Next: { } next } current && current.TrackTime + Epsilon >= next.Delay)
            {
                var overflow = Math.Max(0f, current.TrackTime - next.Delay);
                next.TrackTime = overflow;
                current.Next = null;
                _tracks[i] = next;
                RaiseEnd(current);
                RaiseStart(next);
                Raise(next, 0f, overflow);
            }
        }
    }

    /// <summary>Poses the skeleton: set-up pose, then each track's current animation in track order.</summary>
    public void Apply(SkeletonPose pose)
    {
        pose.SetBonesToSetupPose();
        pose.SetSlotsToSetupPose();
        foreach (var entry in _tracks)
        {
            if (entry is not null && entry.TrackTime >= 0f)
            {
                pose.Apply(entry.Animation, entry.AnimationTime);
            }
        }
    }

    private SkeletonClip? Find(string name)
    {
        var clip = Data.FindAnimation(name);
        if (clip is null)
        {
            EngineLog.Warning($"Skeleton '{Data.Name}' has no animation '{name}'.");
        }

        return clip;
    }

    private void SetCurrent(int trackIndex, TrackEntry entry)
    {
        while (_tracks.Count <= trackIndex)
        {
            _tracks.Add(null);
        }

        _tracks[trackIndex] = entry;
        if (entry.TrackTime >= 0f)
        {
            RaiseStart(entry);
        }
    }

    /// <summary>Timeline events and completions in the track-time interval [from, to).</summary>
    private void Raise(TrackEntry entry, float from, float to)
    {
        var d = entry.Animation.Duration;
        if (to <= from)
        {
            return;
        }

        if (d <= 0f)
        {
            if (from == 0f)
            {
                RaiseEvents(entry, 0f, 0f, 1f);
                RaiseComplete(entry);
            }

            return;
        }

        if (entry.Loop)
        {
            for (var k = MathF.Floor(from / d); k * d < to + Epsilon; k++)
            {
                RaiseEvents(entry, k * d, from, to);
                var end = (k + 1) * d;
                if (end > from + Epsilon && end <= to + Epsilon)
                {
                    RaiseComplete(entry);
                }
            }

            return;
        }

        if (from + Epsilon < d)
        {
            RaiseEvents(entry, 0f, from, to);
            if (to + Epsilon >= d)
            {
                RaiseComplete(entry);
            }
        }
    }

    private void RaiseEvents(TrackEntry entry, float passStart, float from, float to)
    {
        foreach (var e in entry.Animation.Events)
        {
            // Both ends move by the slack, so consecutive intervals still neither overlap nor leave gaps.
            var at = passStart + e.Time;
            if ((from <= 0f ? at >= 0f : at >= from + Epsilon) && at < to + Epsilon)
            {
                RaiseEvent(entry, e);
            }
        }
    }

    // The raisers pass listeners and cached static lambdas rather than closures, so a playing track allocates nothing per step.
    private void RaiseEvent(TrackEntry entry, SkeletonEventData e)
    {
        try
        {
            entry.RaiseEvent(e);
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex);
        }

        try
        {
            Event?.Invoke(entry, e);
        }
        catch (Exception ex)
        {
            EngineLog.Exception(ex);
        }
    }

    private void RaiseStart(TrackEntry entry)
    {
        Notify(static e => e.RaiseStart(), entry);
        Notify(Start, entry);
    }

    private void RaiseComplete(TrackEntry entry)
    {
        Notify(static e => e.RaiseComplete(), entry);
        Notify(Complete, entry);
    }

    private void RaiseEnd(TrackEntry entry)
    {
        Notify(static e => e.RaiseEnd(), entry);
        Notify(End, entry);
    }

    private static void Notify(Action<TrackEntry>? listeners, TrackEntry entry)
    {
        try
        {
            listeners?.Invoke(entry);
        }
        catch (Exception e)
        {
            EngineLog.Exception(e);
        }
    }
}
