/*
 * Turns a list of points into one line command of a camera's draw list. The setters only change
 * stored state, and Emit reads it when a list is built: it brings the points into world space,
 * measures the distance along them, then blends width and colour by that distance. Bounds uses the
 * same conversion, so the box and the strip agree on where the points lie.
 */
using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// Draws a strip through a list of points (beams, arcs): width and colour run from start to end, the texture is
/// stretched once or tiled along the length; scrolling and tiling come from the material's main texture offset
/// and scale. Points are in world space, or in the object's local space when <see cref="UseWorldSpace"/> is off.
/// </summary>
public sealed class LineRenderer : Renderer
{
    /// <summary>
    /// Capacity, not length: only the first _positionCount entries are points, and slots after them
    /// may hold old values.
    /// </summary>
    [SerializeField]
    private Vector3[] _positions = { Vector3.Zero, new(0f, 0f, 1f) };

    [SerializeField]
    private int _positionCount = 2;

    [SerializeField]
    private bool _useWorldSpace = true;

    [SerializeField]
    private bool _loop;

    [SerializeField]
    private float _startWidth = 1f;

    [SerializeField]
    private float _endWidth = 1f;

    [SerializeField]
    private Color _startColor = Color.White;

    [SerializeField]
    private Color _endColor = Color.White;

    [SerializeField]
    private LineTextureMode _textureMode;

    /// <summary>Number of points; growing adds points at the origin, shrinking drops the last ones.</summary>
    public int PositionCount
    {
        get => _positionCount;
        set
        {
            value = Math.Max(0, value);
            if (value > _positions.Length)
            {
                Array.Resize(ref _positions, Math.Max(value, _positions.Length * 2));
            }

            // Slots past the old count can hold points from before a shrink, so they are zeroed:
            // going from 5 points to 2 and then to 4 clears slots 2 and 3.
            for (var i = _positionCount; i < value; i++)
            {
                _positions[i] = Vector3.Zero;
            }

            _positionCount = value;
        }
    }

    public bool UseWorldSpace
    {
        get => _useWorldSpace;
        set => _useWorldSpace = value;
    }

    public bool Loop
    {
        get => _loop;
        set => _loop = value;
    }

    public float StartWidth
    {
        get => _startWidth;
        set => _startWidth = value;
    }

    public float EndWidth
    {
        get => _endWidth;
        set => _endWidth = value;
    }

    /// <summary>Sets both widths.</summary>
    public float WidthMultiplier
    {
        get => _startWidth;
        set => _startWidth = _endWidth = value;
    }

    public Color StartColor
    {
        get => _startColor;
        set => _startColor = value;
    }

    public Color EndColor
    {
        get => _endColor;
        set => _endColor = value;
    }

    public LineTextureMode TextureMode
    {
        get => _textureMode;
        set => _textureMode = value;
    }

    public override Bounds Bounds
    {
        get
        {
            if (_positionCount == 0)
            {
                return new Bounds(Transform.Position, Vector3.Zero);
            }

            var m = Transform.LocalToWorldMatrix;
            var b = new Bounds(ToWorld(_positions[0], m), Vector3.Zero);
            for (var i = 1; i < _positionCount; i++)
            {
                b.Encapsulate(ToWorld(_positions[i], m));
            }

            return b;
        }
    }

    public void SetPosition(int index, Vector3 position)
    {
        // The cast turns a negative index into a huge one, so one test covers both ends; an index
        // out of range is ignored.
        if ((uint)index < (uint)_positionCount)
        {
            _positions[index] = position;
        }
    }

    public Vector3 GetPosition(int index) => (uint)index < (uint)_positionCount ? _positions[index] : Vector3.Zero;

    /// <summary>Sets the points (and their count) from an array.</summary>
    public void SetPositions(Vector3[] positions)
    {
        ArgumentNullException.ThrowIfNull(positions);
        // Setting the count first grows the array when needed, so the copy below fits.
        PositionCount = positions.Length;
        Array.Copy(positions, _positions, positions.Length);
    }

    public int GetPositions(Vector3[] into)
    {
        var n = Math.Min(into.Length, _positionCount);
        Array.Copy(_positions, into, n);
        return n;
    }

    internal override void Emit(DrawList list, Camera camera, RenderWorld world)
    {
        if (_positionCount < 2)
        {
            return;
        }

        // A loop repeats its first point at the end: 3 points give 4 entries, and 3 % 3 reads
        // point 0 again, so the closing segment counts toward the length.
        var count = _loop ? _positionCount + 1 : _positionCount;
        var points = list.AllocateLinePoints(count, out var start);
        var m = Transform.LocalToWorldMatrix;
        var total = 0f;
        var previous = ToWorld(_positions[0], m);
        // Only the running distance is known in this pass; width and colour need the total, so
        // they wait for the next one.
        for (var i = 0; i < count; i++)
        {
            var p = ToWorld(_positions[i % _positionCount], m);
            total += i == 0 ? 0f : Vector3.Distance(previous, p);
            points[i] = new LinePoint(p, 0f, default, total);
            previous = p;
        }

        for (var i = 0; i < count; i++)
        {
            // Points at x = 0, 3 and 4 give t = 0, 0.75 and 1, so widths from 1 to 3 become 1, 2.5
            // and 3. When all points coincide the length is 0 and the place in the list is used
            // instead; count is at least 2 here, so that divisor is not 0.
            var t = total > 0f ? points[i].Distance / total : (float)i / (count - 1);
            points[i] = points[i] with { Width = _startWidth + (_endWidth - _startWidth) * t, Color = Color.Lerp(_startColor, _endColor, t) };
        }

        ref var c = ref list.Add();
        var material = DrawMaterial(world);
        FillCommon(ref c, DrawKind.Line, world, material.MainTexture);
        c.Color = Color.White;
        c.ArenaStart = start;
        c.ArenaCount = count;
        c.LineTextureMode = _textureMode;
        // Commit builds the sort key from the slot's fields, so it comes after they are filled.
        list.Commit();
    }

    private Vector3 ToWorld(Vector3 p, in Matrix4x4 m) => _useWorldSpace ? p : Vector3.Transform(p, m);
}
