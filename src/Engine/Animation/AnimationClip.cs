namespace Skyvane.Engine.Animation;

/// <summary>
/// An animation asset: float curves and asset curves on the object and its children, timed events, a length
/// and a loop flag.
/// </summary>
public sealed class AnimationClip : EngineObject
{
    private readonly List<AnimationEvent> _events = new();

    public AnimationClip(string name = "")
    {
        Name = name;
    }

    /// <summary>Seconds; 0 means the length of the longest curve.</summary>
    public float Length
    {
        get => field > 0f ? field : CurveLength();
        set => field = Math.Max(0f, value);
    }

    public bool Loop { get; set; }

    public float FrameRate { get; set; } = 60f;

    public List<FloatCurveBinding> FloatCurves { get; } = new();

    public List<ReferenceCurveBinding> ReferenceCurves { get; } = new();

    /// <summary>Events in time order.</summary>
    public IReadOnlyList<AnimationEvent> Events => _events;

    /// <summary>Adds an event, kept in time order; works while the clip plays.</summary>
    public void AddEvent(AnimationEvent e)
    {
        var i = _events.Count;
        while (i > 0 && _events[i - 1].Time > e.Time)
        {
            i--;
        }

        _events.Insert(i, e);
    }

    public void SetCurve(string path, string typeName, string property, AnimationCurve curve) =>
        FloatCurves.Add(new FloatCurveBinding(path, typeName, property, curve));

    private float CurveLength()
    {
        var max = 0f;
        foreach (var c in FloatCurves)
        {
            if (c.Curve.Length > 0)
            {
                max = Math.Max(max, c.Curve.Keys[^1].Time);
            }
        }

        foreach (var c in ReferenceCurves)
        {
            if (c.Keys.Count > 0)
            {
                max = Math.Max(max, c.Keys[^1].Time);
            }
        }

        return max;
    }
}
