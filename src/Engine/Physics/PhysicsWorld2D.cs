using System.Numerics;
using System.Runtime.InteropServices;

namespace Skyvane.Engine;

/// <summary>
/// The 2D trigger physics of one engine world, run at step 7. Each pass computes every participating collider's
/// world shape, finds overlapping pairs through a hashed grid of fixed cells rebuilt from scratch, and compares the sorted pair
/// set with the previous pass's: pairs that are gone end (dispatched first), new ones begin. Both lists go out in
/// pair order (the participation serials of the two colliders), to every behaviour of both objects, and every
/// event of a pass reaches both sides whatever an earlier callback did. A collider that is disabled or deactivated
/// takes a new serial when it comes back, so its old pairs end in the next pass; a destroyed collider's pairs end
/// when the destruction takes effect. The pass allocates nothing once its buffers have grown.
/// </summary>
public sealed class PhysicsWorld2D : IEngineSystem
{
    private const float CellSize = 64f;

    // Cells are hashed into a fixed table, so the grid's storage does not grow with the field or far objects.
    private const int BucketCount = 4096;

    // A collider spanning more cells than this is tested against all others instead.
    private const int MaxCellsPerCollider = 1024;

    // Coordinates beyond this are clamped before they are turned into cells.
    private const float CellLimit = 1e8f;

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
    private ulong[] _currentKeys = new ulong[256];
    private readonly int[] _slotOfLayer = new int[32];
    private readonly int[] _slotLayer = new int[32];
    private readonly int[] _slotMeets = new int[32];
    private int[] _cellStart = new int[BucketCount + 1];
    private int[] _cellFill = new int[BucketCount + 1];
    private Entry[] _entries = new Entry[1024];
    private int[] _oversized = new int[16];
    private int _oversizedCount;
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

    /// <summary>Candidate pairs the last pass's broad phase looked at (same cell or an oversized collider).</summary>
    internal int CandidateCount { get; private set; }

    /// <summary>Contacts that began and ended in the last pass.</summary>
    internal int BeginCount { get; private set; }

    internal int EndCount { get; private set; }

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

            // A shape with NaN or infinite bounds (a NaN position or scale) would spread over the whole grid; it
            // takes no part until its bounds are finite again.
            p.Skip = !(float.IsFinite(p.MinX) && float.IsFinite(p.MinY) && float.IsFinite(p.MaxX) && float.IsFinite(p.MaxY));
            if (p.Skip != c.BadBoundsReported)
            {
                c.BadBoundsReported = p.Skip;
                if (p.Skip)
                {
                    EngineLog.Warning($"Collider of '{c.SceneObject.Name}' has bounds that are not finite; it takes no part in contacts until they are.");
                }
            }

            var layer = c.SceneObject.Layer & 31;
            p.Layer = layer;
            p.LayerBit = 1 << layer;
            p.Meets = _layerMasks[layer];
        }

        _currentCount = 0;
        CandidateCount = 0;
        if (n > 1)
        {
            FindPairs(n);
        }

        // Keys and pairs sort together through the primitive key order, which boxes no comparer.
        _currentKeys.AsSpan(0, _currentCount).Sort(_current.AsSpan(0, _currentCount));
        Compare();
        BeginCount = _begins.Count;
        EndCount = _ends.Count;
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
        // The layers present this pass get compact slots; entries are counting-sorted by (bucket, slot), so a cell
        // full of one side's bullets, which never meet each other, costs nothing in the pair loop.
        Array.Fill(_slotOfLayer, -1);
        var slots = 0;
        for (var i = 0; i < n; i++)
        {
            ref var p = ref _proxies[i];
            if (!p.Skip && _slotOfLayer[p.Layer] < 0)
            {
                _slotLayer[slots] = p.Layer;
                _slotOfLayer[p.Layer] = slots++;
            }

            p.Slot = p.Skip ? 0 : _slotOfLayer[p.Layer];
        }

        for (var a = 0; a < slots; a++)
        {
            var meets = _layerMasks[_slotLayer[a]];
            var m = 0;
            for (var b = 0; b < slots; b++)
            {
                if ((meets & (1 << _slotLayer[b])) != 0)
                {
                    m |= 1 << b;
                }
            }

            _slotMeets[a] = m;
        }

        var keys = BucketCount * Math.Max(slots, 1);
        if (_cellStart.Length < keys + 1)
        {
            // Grows at most to 32 slots per bucket, then never again.
            _cellStart = new int[keys + 1];
            _cellFill = new int[keys + 1];
        }

        Array.Clear(_cellStart, 0, keys + 1);
        var candidates = 0;
        var total = 0;
        _oversizedCount = 0;
        for (var i = 0; i < n; i++)
        {
            ref var p = ref _proxies[i];
            if (p.Skip)
            {
                continue;
            }

            p.X0 = CellOf(p.MinX);
            p.Y0 = CellOf(p.MinY);
            p.X1 = CellOf(p.MaxX);
            p.Y1 = CellOf(p.MaxY);
            var span = ((long)p.X1 - p.X0 + 1) * ((long)p.Y1 - p.Y0 + 1);
            if (span > MaxCellsPerCollider)
            {
                // Tested against every collider instead of filling thousands of cells.
                p.Oversized = true;
                if (_oversized.Length == _oversizedCount)
                {
                    Array.Resize(ref _oversized, _oversized.Length * 2);
                }

                _oversized[_oversizedCount++] = i;
                continue;
            }

            p.Oversized = false;
            for (var y = p.Y0; y <= p.Y1; y++)
            {
                for (var x = p.X0; x <= p.X1; x++)
                {
                    _cellStart[Bucket(x, y) * slots + p.Slot + 1]++;
                }
            }

            total += (int)span;
        }

        for (var k = 0; k < keys; k++)
        {
            _cellStart[k + 1] += _cellStart[k];
        }

        if (_entries.Length < total)
        {
            _entries = new Entry[Math.Max(total, _entries.Length * 2)];
        }

        Array.Copy(_cellStart, _cellFill, keys);
        for (var i = 0; i < n; i++)
        {
            ref var p = ref _proxies[i];
            if (p.Skip || p.Oversized)
            {
                continue;
            }

            for (var y = p.Y0; y <= p.Y1; y++)
            {
                for (var x = p.X0; x <= p.X1; x++)
                {
                    _entries[_cellFill[Bucket(x, y) * slots + p.Slot]++] = new Entry(i, x, y);
                }
            }
        }

        for (var bucket = 0; bucket < BucketCount && slots > 0; bucket++)
        {
            var first = bucket * slots;
            if (_cellStart[first + slots] - _cellStart[first] < 2)
            {
                continue;
            }

            for (var sa = 0; sa < slots; sa++)
            {
                int a0 = _cellStart[first + sa], a1 = _cellStart[first + sa + 1];
                if (a0 == a1)
                {
                    continue;
                }

                var meets = _slotMeets[sa];
                for (var sb = sa; sb < slots; sb++)
                {
                    if ((meets & (1 << sb)) == 0)
                    {
                        continue;
                    }

                    int b0 = _cellStart[first + sb], b1 = _cellStart[first + sb + 1];
                    for (var i = a0; i < a1; i++)
                    {
                        var ea = _entries[i];
                        for (var j = sa == sb ? i + 1 : b0; j < b1; j++)
                        {
                            var eb = _entries[j];
                            if (eb.X != ea.X || eb.Y != ea.Y)
                            {
                                continue;
                            }

                            candidates++;
                            ref var a = ref _proxies[ea.Index];
                            ref var pb = ref _proxies[eb.Index];
                            if (!BoxesOverlap(a, pb))
                            {
                                continue;
                            }

                            // A pair sharing several cells is tested only in the cell holding the low corner of the overlap.
                            if (Math.Max(a.X0, pb.X0) != ea.X || Math.Max(a.Y0, pb.Y0) != ea.Y)
                            {
                                continue;
                            }

                            TestPair(ea.Index, eb.Index);
                        }
                    }
                }
            }
        }

        for (var k = 0; k < _oversizedCount; k++)
        {
            var io = _oversized[k];
            ref var o = ref _proxies[io];
            for (var i = 0; i < n; i++)
            {
                ref var p = ref _proxies[i];
                if (i == io || p.Skip || (p.Oversized && i < io))
                {
                    continue;
                }

                candidates++;
                if ((o.Meets & p.LayerBit) == 0 || !BoxesOverlap(o, p))
                {
                    continue;
                }

                TestPair(io, i);
            }
        }

        CandidateCount = candidates;
    }

    private static bool BoxesOverlap(in Proxy a, in Proxy b) => a.MinX <= b.MaxX && b.MinX <= a.MaxX && a.MinY <= b.MaxY && b.MinY <= a.MaxY;

    private static int CellOf(float v) => (int)MathF.Floor(Math.Clamp(v, -CellLimit, CellLimit) * (1f / CellSize));

    private static int Bucket(int x, int y) => (int)(((uint)x * 73856093u) ^ ((uint)y * 19349663u)) & (BucketCount - 1);

    private void TestPair(int ia, int ib)
    {
        var ca = _active[ia];
        var cb = _active[ib];
        if (WorldShape2D.Overlaps(ca.Shape, cb.Shape))
        {
            AddPair(ca, cb);
        }
    }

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
            Array.Resize(ref _currentKeys, _current.Length);
        }

        var key = ((ulong)a.Serial << 32) | b.Serial;
        _currentKeys[_currentCount] = key;
        _current[_currentCount++] = new Pair(key, a, b);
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
        public int Layer;
        public int Slot;
        public int LayerBit;
        public int Meets;
        public int X0;
        public int Y0;
        public int X1;
        public int Y1;
        public bool Skip;
        public bool Oversized;
    }

    private readonly record struct Pair(ulong Key, Collider2D A, Collider2D B);

    private readonly record struct ContactEvent(Collider2D A, Collider2D B, bool Begin);

    private readonly record struct Entry(int Index, int X, int Y);
}
