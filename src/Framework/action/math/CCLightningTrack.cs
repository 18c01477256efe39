namespace VxAction;

/// <summary>
/// The jagged path of a lightning bolt between two points: a list of segments swaying around the straight line,
/// pinched towards the end, with the position of any fraction of the way along it.
/// </summary>
public sealed class CCLightningTrack
{
    private float m_Sway = 65f;
    private float m_Jaggedness = 1f / 65f;
    private readonly CCPoint _Start;
    private readonly CCPoint _End;
    private readonly List<CCPoint> _Track = new();
    private float _TrackLength;
    private readonly Dictionary<float, CCLightningTrack> _Branches = new();
    private readonly float _Length;
    private readonly CCPoint _uDir;
    private float[] _SegmentLengths = [];

    public CCLightningTrack(CCPoint start, CCPoint end)
    {
        _Start = start;
        _End = end;
        CreateBolt(start, end);
        var d = end - start;
        _Length = d.Length;
        _uDir = _Length > 0f ? d / _Length : CCPoint.Zero;
    }

    /// <summary>How far the bolt strays from the line; at least 1, and the jaggedness follows it.</summary>
    public float Sway
    {
        get => m_Sway;
        set
        {
            m_Sway = Math.Max(value, 1f);
            m_Jaggedness = 1f / m_Sway;
            if (_Track.Count > 0)
            {
                CreateBolt(_Start, _End);
            }
        }
    }

    /// <summary>The segments as consecutive pairs of points.</summary>
    public List<CCPoint> Track => _Track;

    /// <summary>The lengths of the counted segments (all but the last, which joins the end).</summary>
    public IReadOnlyList<float> SegmentLengths => _SegmentLengths;

    internal IReadOnlyDictionary<float, CCLightningTrack> Branches => _Branches;

    /// <summary>The point at a fraction (0 to 1) of the way along the counted segments.</summary>
    public CCPoint GetPoint(float position)
    {
        var a = _TrackLength * position;
        for (var i = 0; i < _SegmentLengths.Length; i++)
        {
            var length = _SegmentLengths[i];
            if (a <= length)
            {
                var first = _Track[i * 2];
                var dir = _Track[i * 2 + 1] - first;
                var dirLength = dir.Length;
                return dirLength > 0f ? first + dir * (a / dirLength) : first;
            }

            a -= length;
        }

        var target = _Length * position;
        for (var i = 0; i + 1 < _Track.Count; i += 2)
        {
            var p1 = CCPoint.Dot(_Track[i] - _Start, _uDir);
            if (p1 >= target)
            {
                var p2 = CCPoint.Dot(_Track[i + 1] - _Start, _uDir);
                var fraction = (target - p1) / (p2 - p1);
                return _Track[i] + (_Track[i + 1] - _Track[i]) * fraction;
            }
        }

        return _End;
    }

    private void CreateBolt(CCPoint source, CCPoint dest)
    {
        _Track.Clear();
        var tangent = dest - source;
        var length = tangent.Length;
        var normal = length > 0f ? new CCPoint(tangent.Y, -tangent.X) / length : CCPoint.Zero;

        var count = (int)MathF.Ceiling(length / 4f);
        var positions = new List<float>(count + 1) { 0f };
        for (var i = 0; i < count; i++)
        {
            positions.Add(CCMacros.CCRandomBetween0And1());
        }

        positions.Sort();
        var segmentLengths = new List<float>(count);
        _TrackLength = 0f;
        var prev = source;
        var prevDisplacement = 0f;
        for (var i = 1; i < positions.Count; i++)
        {
            var p = positions[i];
            var q = positions[i - 1];
            var scale = length * m_Jaggedness * (p - q);
            var envelope = p > 0.95f ? 20f * (1f - p) : 1f;
            var displacement = m_Sway * (2f * CCMacros.CCRandomBetween0And1() - 1f);
            displacement -= (displacement - prevDisplacement) * (1f - scale);
            displacement *= envelope;

            var point = source + tangent * p + normal * displacement;
            _Track.Add(prev);
            _Track.Add(point);
            var segment = (point - prev).Length;
            segmentLengths.Add(segment);
            _TrackLength += segment;
            prev = point;
            prevDisplacement = displacement;
        }

        // The closing segment to the end point is drawn but not counted.
        _Track.Add(prev);
        _Track.Add(dest);
        _SegmentLengths = segmentLengths.ToArray();
    }
}
