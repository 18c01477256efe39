using System.Numerics;
using System.Runtime.InteropServices;

namespace Skyvane.Engine;

/// <summary>
/// The 2D trigger physics of one engine world, run at step 7. Each pass computes every participating collider's
/// world shape, finds overlapping pairs through a uniform grid rebuilt from scratch, and compares the sorted pair
/// set with the previous pass's: pairs that are gone end (dispatched first), new ones begin. Both lists go out in
/// pair order (the participation serials of the two colliders), to every behaviour of both objects, and every
/// event of a pass reaches both sides whatever an earlier callback did. A collider that is disabled or deactivated
/// takes a new serial when it comes back, so its old pairs end in the next pass; a destroyed collider's pairs end
/// when the destruction takes effect. The pass allocates nothing once its buffers have grown.
/// </summary>
public sealed class PhysicsWorld2D : IEngineSystem
{
    private const float BaseCellSize = 64f;
    private const int MaxCellsPerAxis = 128;

    private static EngineWorld? _cachedWorld;
    private static PhysicsWorld2D? _cachedPhysics;

    private readonly int[] _layerMasks = new int[32];
    private readonly List<Collider2D> _active = new();
    private readonly List<ContactEvent> _deferred = new();
    private readonly List<ContactEvent> _ends = new();
    private readonly List<ContactEvent> _begins = new();
    private readonly List<Behaviour> _receivers = new();
    private Pair[] _previous = new Pair[256];
    private Pair[] _current = new Pair[256];
    private int _previousCount;
    private int _currentCount;
    private Proxy[] _proxies = new Proxy[256];
    private int[] _cellStart = new int[256];
    private int[] _cellFill = new int[256];
    private int[] _entries = new int[1024];
    private uint _nextSerial = 1;
    private bool _dispatching;

    public PhysicsWorld2D()
    {
        Array.Fill(_layerMasks, -1);
    }

    /// <summary>The physics of the current world, added to it on first use.</summary>
    public static PhysicsWorld2D Current
    {
        get
        {
            var world = EngineWorld.Current;
            if (!ReferenceEquals(world, _cachedWorld) || _cachedPhysics is null)
            {
                _cachedPhysics = world.GetSystem<PhysicsWorld2D>();
                if (_cachedPhysics is null)
                {
                    _cachedPhysics = new PhysicsWorld2D();
                    world.AddSystem(_cachedPhysics);
                }

                _cachedWorld = world;
            }

            return _cachedPhysics;
        }
    }

    public StepPhase Phase => StepPhase.Physics;

    public int Order => 0;

    /// <summary>Colliders taking part in the pass: enabled, on active objects.</summary>
    public int ParticipantCount => _active.Count;

    /// <summary>Pairs in contact after the last pass.</summary>
    public int ContactCount => _previousCount;

    /// <summary>The layers that <paramref name="layer"/> meets, one bit per layer.</summary>
    public int GetLayerCollisionMask(int layer) => _layerMasks[layer & 31];

    /// <summary>Sets the row of the layer matrix and mirrors it into the other rows, so the matrix stays symmetric.</summary>
    public void SetLayerCollisionMask(int layer, int mask)
    {
        layer &= 31;
        for (var other = 0; other < 32; other++)
        {
            SetMeet(layer, other, (mask & (1 << other)) != 0);
        }
    }

    public void IgnoreLayerCollision(int layerA, int layerB, bool ignore) => SetMeet(layerA & 31, layerB & 31, !ignore);

    public bool GetIgnoreLayerCollision(int layerA, int layerB) => (_layerMasks[layerA & 31] & (1 << (layerB & 31))) == 0;

    /// <summary>One pass: shapes, broad phase, narrow phase, set difference, dispatch (ends, then begins).</summary>
    public void Step()
    {
        var n = _active.Count;
        if (_proxies.Length < n)
        {
            _proxies = new Proxy[Math.Max(n, _proxies.Length * 2)];
        }

        for (var i = 0; i < n; i++)
        {
            var c = _active[i];
            c.UpdateWorldShape();
            ref var p = ref _proxies[i];
            p.MinX = c.Shape.MinX;
            p.MinY = c.Shape.MinY;
            p.MaxX = c.Shape.MaxX;
            p.MaxY = c.Shape.MaxY;
            var layer = c.SceneObject.Layer;
            p.LayerBit = 1 << layer;
            p.Meets = _layerMasks[layer];
        }

        _currentCount = 0;
        if (n > 1)
        {
            FindPairs(n);
        }

        MemoryExtensions.Sort(_current.AsSpan(0, _currentCount), default(PairOrder));
        Compare();
        var stale = _previousCount;
        (_previous, _current) = (_current, _previous);
        _previousCount = _currentCount;
        Array.Clear(_current, 0, stale);
        _currentCount = 0;

        _dispatching = true;
        try
        {
            DispatchAll(_ends);
            DispatchAll(_begins);
            DispatchAll(_deferred);
        }
        finally
        {
            _dispatching = false;
            _ends.Clear();
            _begins.Clear();
        }
    }

    /// <summary>The nearest collider on the ray within <paramref name="distance"/> whose layer is in the mask; one holding the origin hits at 0.</summary>
    public RaycastHit2D Raycast(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        var best = default(RaycastHit2D);
        if (!Normalise(ref direction, ref distance))
        {
            return best;
        }

        var bestSerial = uint.MaxValue;
        foreach (var c in _active)
        {
            if (!Hit(c, origin, direction, distance, layerMask, out var hit))
            {
                continue;
            }

            if (best.Collider is null || hit.Distance < best.Distance || (hit.Distance == best.Distance && c.Serial < bestSerial))
            {
                best = hit;
                bestSerial = c.Serial;
            }
        }

        return best;
    }

    /// <summary>Every collider on the ray, nearest first (ties in participation order).</summary>
    public RaycastHit2D[] RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask)
    {
        var list = new List<RaycastHit2D>();
        RaycastAll(origin, direction, distance, layerMask, list);
        return list.ToArray();
    }

    /// <summary>As <see cref="RaycastAll(Vector2, Vector2, float, int)"/>, into a list the caller keeps; answers the count.</summary>
    public int RaycastAll(Vector2 origin, Vector2 direction, float distance, int layerMask, List<RaycastHit2D> results)
    {
        results.Clear();
        if (!Normalise(ref direction, ref distance))
        {
            return 0;
        }

        foreach (var c in _active)
        {
            if (Hit(c, origin, direction, distance, layerMask, out var hit))
            {
                results.Add(hit);
            }
        }

        CollectionsMarshal.AsSpan(results).Sort(static (a, b) =>
        {
            var d = a.Distance.CompareTo(b.Distance);
            return d != 0 ? d : a.Collider!.Serial.CompareTo(b.Collider!.Serial);
        });
        return results.Count;
    }

    /// <summary>The first participating collider (in participation order) holding the point, on a layer of the mask.</summary>
    public Collider2D? OverlapPoint(Vector2 point, int layerMask)
    {
        Collider2D? found = null;
        foreach (var c in _active)
        {
            if ((layerMask & (1 << c.SceneObject.Layer)) != 0 && c.OverlapPoint(point) && (found is null || c.Serial < found.Serial))
            {
                found = c;
            }
        }

        return found;
    }

    internal void Join(Collider2D c)
    {
        if (c.ActiveIndex >= 0)
        {
            return;
        }

        c.Serial = _nextSerial++;
        c.ActiveIndex = _active.Count;
        _active.Add(c);
    }

    internal void Leave(Collider2D c)
    {
        var i = c.ActiveIndex;
        if (i < 0)
        {
            return;
        }

        var last = _active.Count - 1;
        var moved = _active[last];
        _active[i] = moved;
        moved.ActiveIndex = i;
        _active.RemoveAt(last);
        c.ActiveIndex = -1;
        c.Serial = 0;
    }

    /// <summary>Ends the destroyed collider's contacts now (after the running pass's events when inside one).</summary>
    internal void ColliderDestroyed(Collider2D c)
    {
        Leave(c);
        var write = 0;
        var start = _deferred.Count;
        for (var i = 0; i < _previousCount; i++)
        {
            var p = _previous[i];
            if (ReferenceEquals(p.A, c) || ReferenceEquals(p.B, c))
            {
                _deferred.Add(new ContactEvent(p.A, p.B, false));
            }
            else
            {
                _previous[write++] = p;
            }
        }

        Array.Clear(_previous, write, _previousCount - write);
        _previousCount = write;
        if (!_dispatching && _deferred.Count > start)
        {
            _dispatching = true;
            try
            {
                DispatchAll(_deferred);
            }
            finally
            {
                _dispatching = false;
            }
        }
    }

    private static bool Normalise(ref Vector2 direction, ref float distance)
    {
        var len = direction.Length();
        if (len < 1e-12f || !(distance >= 0f))
        {
            return false;
        }

        direction /= len;
        if (float.IsPositiveInfinity(distance))
        {
            distance = float.MaxValue;
        }

        return true;
    }

    private static bool Hit(Collider2D c, Vector2 origin, Vector2 dir, float distance, int layerMask, out RaycastHit2D hit)
    {
        hit = default;
        if ((layerMask & (1 << c.SceneObject.Layer)) == 0)
        {
            return false;
        }

        c.UpdateWorldShape();
        if (!c.Shape.Raycast(origin, dir, distance, out var t, out var normal))
        {
            return false;
        }

        hit = new RaycastHit2D(c, origin + dir * t, normal, t, distance == float.MaxValue ? 0f : t / distance);
        return true;
    }

    private void SetMeet(int a, int b, bool meet)
    {
        if (meet)
        {
            _layerMasks[a] |= 1 << b;
            _layerMasks[b] |= 1 << a;
        }
        else
        {
            _layerMasks[a] &= ~(1 << b);
            _layerMasks[b] &= ~(1 << a);
        }
    }

    private void FindPairs(int n)
    {
        float minX = float.MaxValue, minY = float.MaxValue, maxX = float.MinValue, maxY = float.MinValue;
        for (var i = 0; i < n; i++)
        {
            ref var p = ref _proxies[i];
            minX = MathF.Min(minX, p.MinX);
            minY = MathF.Min(minY, p.MinY);
            maxX = MathF.Max(maxX, p.MaxX);
            maxY = MathF.Max(maxY, p.MaxY);
        }

        if (!float.IsFinite(minX) || !float.IsFinite(minY) || !float.IsFinite(maxX) || !float.IsFinite(maxY))
        {
            minX = MathF.Max(minX, -1e7f);
            minY = MathF.Max(minY, -1e7f);
            maxX = MathF.Min(maxX, 1e7f);
            maxY = MathF.Min(maxY, 1e7f);
        }

        var cell = MathF.Max(BaseCellSize, MathF.Max(maxX - minX, maxY - minY) / MaxCellsPerAxis);
        var inv = 1f / cell;
        var cols = Math.Clamp((int)((maxX - minX) * inv) + 1, 1, MaxCellsPerAxis + 1);
        var rows = Math.Clamp((int)((maxY - minY) * inv) + 1, 1, MaxCellsPerAxis + 1);
        var cells = cols * rows;
        if (_cellStart.Length < cells + 1)
        {
            _cellStart = new int[cells + 1];
            _cellFill = new int[cells + 1];
        }

        Array.Clear(_cellStart, 0, cells + 1);

        // Counting sort of (cell, collider) entries.
        var total = 0;
        for (var i = 0; i < n; i++)
        {
            ref var p = ref _proxies[i];
            p.X0 = CellOf(p.MinX, minX, inv, cols);
            p.Y0 = CellOf(p.MinY, minY, inv, rows);
            p.X1 = CellOf(p.MaxX, minX, inv, cols);
            p.Y1 = CellOf(p.MaxY, minY, inv, rows);
            for (var y = p.Y0; y <= p.Y1; y++)
            {
                for (var x = p.X0; x <= p.X1; x++)
                {
                    _cellStart[y * cols + x + 1]++;
                }
            }

            total += (p.X1 - p.X0 + 1) * (p.Y1 - p.Y0 + 1);
        }

        for (var c = 0; c < cells; c++)
        {
            _cellStart[c + 1] += _cellStart[c];
        }

        if (_entries.Length < total)
        {
            _entries = new int[Math.Max(total, _entries.Length * 2)];
        }

        Array.Copy(_cellStart, _cellFill, cells);
        for (var i = 0; i < n; i++)
        {
            ref var p = ref _proxies[i];
            for (var y = p.Y0; y <= p.Y1; y++)
            {
                for (var x = p.X0; x <= p.X1; x++)
                {
                    _entries[_cellFill[y * cols + x]++] = i;
                }
            }
        }

        for (var c = 0; c < cells; c++)
        {
            var start = _cellStart[c];
            var end = _cellStart[c + 1];
            for (var i = start; i < end - 1; i++)
            {
                var ia = _entries[i];
                ref var a = ref _proxies[ia];
                for (var j = i + 1; j < end; j++)
                {
                    var ib = _entries[j];
                    ref var b = ref _proxies[ib];
                    if ((a.Meets & b.LayerBit) == 0 || a.MinX > b.MaxX || b.MinX > a.MaxX || a.MinY > b.MaxY || b.MinY > a.MaxY)
                    {
                        continue;
                    }

                    // A pair sharing several cells is tested only in the cell holding the low corner of the overlap.
                    if (Math.Max(a.X0, b.X0) + Math.Max(a.Y0, b.Y0) * cols != c)
                    {
                        continue;
                    }

                    var ca = _active[ia];
                    var cb = _active[ib];
                    if (WorldShape2D.Overlaps(ca.Shape, cb.Shape))
                    {
                        AddPair(ca, cb);
                    }
                }
            }
        }
    }

    private static int CellOf(float v, float origin, float inv, int count) => Math.Clamp((int)((v - origin) * inv), 0, count - 1);

    private void AddPair(Collider2D a, Collider2D b)
    {
        if (a.Serial > b.Serial)
        {
            (a, b) = (b, a);
        }

        if (_currentCount == _current.Length)
        {
            Array.Resize(ref _current, _current.Length * 2);
            Array.Resize(ref _previous, _current.Length);
        }

        _current[_currentCount++] = new Pair(((ulong)a.Serial << 32) | b.Serial, a, b);
    }

    /// <summary>Merges the two sorted pair lists: pairs only in the previous end, pairs only in the current begin.</summary>
    private void Compare()
    {
        int i = 0, j = 0;
        while (i < _previousCount || j < _currentCount)
        {
            if (j >= _currentCount || (i < _previousCount && _previous[i].Key < _current[j].Key))
            {
                _ends.Add(new ContactEvent(_previous[i].A, _previous[i].B, false));
                i++;
            }
            else if (i >= _previousCount || _current[j].Key < _previous[i].Key)
            {
                _begins.Add(new ContactEvent(_current[j].A, _current[j].B, true));
                j++;
            }
            else
            {
                i++;
                j++;
            }
        }
    }

    private void DispatchAll(List<ContactEvent> events)
    {
        // Events added while dispatching (destructions inside callbacks) are delivered at the end of the same loop.
        for (var i = 0; i < events.Count; i++)
        {
            var e = events[i];
            Deliver(e.A, e.B, e.Begin);
            Deliver(e.B, e.A, e.Begin);
        }

        events.Clear();
    }

    private void Deliver(Collider2D self, Collider2D other, bool begin)
    {
        var components = self.SceneObject.ComponentList;
        var first = _receivers.Count;
        foreach (var c in components)
        {
            if (c is Behaviour b && !b.Destroyed && b.TypeInfo.HasContactCallbacks)
            {
                _receivers.Add(b);
            }
        }

        for (var i = first; i < _receivers.Count; i++)
        {
            var b = _receivers[i];
            try
            {
                if (begin)
                {
                    b.OnContactBegin(other);
                }
                else
                {
                    b.OnContactEnd(other);
                }
            }
            catch (Exception ex)
            {
                EngineLog.Exception(ex);
            }
        }

        _receivers.RemoveRange(first, _receivers.Count - first);
    }

    private struct Proxy
    {
        public float MinX;
        public float MinY;
        public float MaxX;
        public float MaxY;
        public int LayerBit;
        public int Meets;
        public int X0;
        public int Y0;
        public int X1;
        public int Y1;
    }

    private readonly record struct Pair(ulong Key, Collider2D A, Collider2D B);

    private readonly record struct ContactEvent(Collider2D A, Collider2D B, bool Begin);

    private readonly struct PairOrder : IComparer<Pair>
    {
        public int Compare(Pair x, Pair y) => x.Key.CompareTo(y.Key);
    }
}
