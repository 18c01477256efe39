namespace Skyvane.Engine.Skeleton;

/// <summary>A named animation of a skeleton asset: bone and slot timelines and events over a duration.</summary>
public sealed class SkeletonClip
{
    public SkeletonClip(string name, float duration = 0f)
    {
        Name = name;
        DurationOverride = duration;
    }

    public string Name { get; }

    public List<BoneTimeline> Bones { get; } = new();

    public List<SlotTimeline> Slots { get; } = new();

    /// <summary>In time order.</summary>
    public List<SkeletonEventData> Events { get; } = new();

    /// <summary>Seconds; the last key's time unless authored.</summary>
    public float Duration => DurationOverride > 0f ? DurationOverride : LastKey();

    private float DurationOverride { get; }

    private float LastKey()
    {
        var max = 0f;
        foreach (var b in Bones)
        {
            if (b.Keys.Count > 0)
            {
                max = Math.Max(max, b.Keys[^1].Time);
            }
        }

        foreach (var s in Slots)
        {
            if (s.Attachments is { Count: > 0 } a)
            {
                max = Math.Max(max, a[^1].Time);
            }

            if (s.Colors is { Count: > 0 } c)
            {
                max = Math.Max(max, c[^1].Time);
            }
        }

        foreach (var e in Events)
        {
            max = Math.Max(max, e.Time);
        }

        return max;
    }
}
