namespace Skyvane.Engine.Animation;

/// <summary>
/// A float curve of keys with tangents, evaluated by cubic Hermite segments; clips, tweens and pose adjusters
/// read it at a time. An infinite tangent makes a segment stepped.
/// </summary>
public sealed class AnimationCurve
{
    // Stored state, so a copy of an object (an instantiated template) keeps its curves' keys.
    [SerializeField]
    private List<Keyframe> _keys = new();

    public AnimationCurve()
    {
    }

    public AnimationCurve(params Keyframe[] keys)
    {
        _keys.AddRange(keys);
        _keys.Sort(static (a, b) => a.Time.CompareTo(b.Time));
    }

    public IReadOnlyList<Keyframe> Keys => _keys;

    public int Length => _keys.Count;

    public CurveWrapMode PreWrapMode { get; set; } = CurveWrapMode.Clamp;

    public CurveWrapMode PostWrapMode { get; set; } = CurveWrapMode.Clamp;

    /// <summary>A straight line between two points, with matching tangents (the identity for 0,0 to 1,1).</summary>
    public static AnimationCurve Linear(float timeStart, float valueStart, float timeEnd, float valueEnd)
    {
        var slope = timeEnd == timeStart ? 0f : (valueEnd - valueStart) / (timeEnd - timeStart);
        return new AnimationCurve(new Keyframe(timeStart, valueStart, slope, slope), new Keyframe(timeEnd, valueEnd, slope, slope));
    }

    /// <summary>A curve that eases in and out between two points (flat tangents).</summary>
    public static AnimationCurve EaseInOut(float timeStart, float valueStart, float timeEnd, float valueEnd) =>
        new(new Keyframe(timeStart, valueStart), new Keyframe(timeEnd, valueEnd));

    public static AnimationCurve Constant(float timeStart, float timeEnd, float value) =>
        new(new Keyframe(timeStart, value), new Keyframe(timeEnd, value));

    /// <summary>Inserts a key in time order; a key at an existing time replaces it. Answers its index.</summary>
    public int AddKey(Keyframe key)
    {
        var i = 0;
        while (i < _keys.Count && _keys[i].Time < key.Time)
        {
            i++;
        }

        if (i < _keys.Count && _keys[i].Time == key.Time)
        {
            _keys[i] = key;
            return i;
        }

        _keys.Insert(i, key);
        return i;
    }

    public int AddKey(float time, float value) => AddKey(new Keyframe(time, value));

    public void RemoveKey(int index) => _keys.RemoveAt(index);

    public float Evaluate(float time)
    {
        var n = _keys.Count;
        if (n == 0)
        {
            return 0f;
        }

        if (n == 1)
        {
            return _keys[0].Value;
        }

        var first = _keys[0].Time;
        var last = _keys[n - 1].Time;
        var span = last - first;
        if (time < first)
        {
            time = Wrap(time, first, span, PreWrapMode);
        }
        else if (time > last)
        {
            time = Wrap(time, first, span, PostWrapMode);
        }

        if (time <= first)
        {
            return _keys[0].Value;
        }

        if (time >= last)
        {
            return _keys[n - 1].Value;
        }

        var hi = 1;
        while (_keys[hi].Time < time)
        {
            hi++;
        }

        return Segment(_keys[hi - 1], _keys[hi], time);
    }

    private static float Wrap(float time, float first, float span, CurveWrapMode mode)
    {
        if (span <= 0f || mode == CurveWrapMode.Clamp)
        {
            return time;
        }

        var local = (time - first) % span;
        if (local < 0f)
        {
            local += span;
        }

        if (mode == CurveWrapMode.PingPong)
        {
            var cycle = (int)MathF.Floor((time - first) / span);
            if ((cycle & 1) != 0)
            {
                local = span - local;
            }
        }

        return first + local;
    }

    private static float Segment(Keyframe a, Keyframe b, float time)
    {
        var dt = b.Time - a.Time;
        if (dt <= 0f)
        {
            return b.Value;
        }

        if (float.IsInfinity(a.OutTangent) || float.IsInfinity(b.InTangent))
        {
            return a.Value;
        }

        var t = (time - a.Time) / dt;
        var t2 = t * t;
        var t3 = t2 * t;
        var h00 = (2f * t3) - (3f * t2) + 1f;
        var h10 = t3 - (2f * t2) + t;
        var h01 = (-2f * t3) + (3f * t2);
        var h11 = t3 - t2;
        return (h00 * a.Value) + (h10 * dt * a.OutTangent) + (h01 * b.Value) + (h11 * dt * b.InTangent);
    }
}
