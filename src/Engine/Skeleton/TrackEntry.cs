namespace Skyvane.Engine.Skeleton;

/// <summary>
/// An animation set or queued on a track: its loop flag, the delay before it starts (counted from the start of
/// the entry before it), its time on the track, and its own start, complete, end and event listeners.
/// </summary>
public sealed class TrackEntry
{
    internal TrackEntry(int trackIndex, SkeletonClip animation, bool loop, float delay)
    {
        TrackIndex = trackIndex;
        Animation = animation;
        Loop = loop;
        Delay = delay;
    }

    public event Action<TrackEntry>? Start;

    public event Action<TrackEntry>? Complete;

    public event Action<TrackEntry>? End;

    public event Action<TrackEntry, SkeletonEventData>? Event;

    public int TrackIndex { get; }

    public SkeletonClip Animation { get; }

    public bool Loop { get; set; }

    /// <summary>Seconds of the previous entry's time at which this one takes over.</summary>
    public float Delay { get; internal set; }

    /// <summary>Seconds since this entry started.</summary>
    public float TrackTime { get; set; }

    public float TimeScale { get; set; } = 1f;

    public TrackEntry? Next { get; internal set; }

    /// <summary>The time in the animation: wrapped when looping, held at the end otherwise.</summary>
    public float AnimationTime
    {
        get
        {
            var d = Animation.Duration;
            if (d <= 0f)
            {
                return 0f;
            }

            return Loop ? TrackTime % d : Math.Min(TrackTime, d);
        }
    }

    public bool IsComplete => Animation.Duration <= 0f || TrackTime >= Animation.Duration;

    internal void RaiseStart() => Start?.Invoke(this);

    internal void RaiseComplete() => Complete?.Invoke(this);

    internal void RaiseEnd() => End?.Invoke(this);

    internal void RaiseEvent(SkeletonEventData e) => Event?.Invoke(this, e);

    public override string ToString() => Animation.Name;
}
