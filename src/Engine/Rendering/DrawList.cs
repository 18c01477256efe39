namespace Skyvane.Engine;

/// <summary>
/// The draw commands of one camera for one picture, sorted back to front: by sorting layer (its place in
/// <see cref="SortingLayer.Layers"/>), then order in layer, then texture (so equal keys batch by atlas page), then
/// the order renderers were first shown. Index it from 0 to <see cref="Count"/> - 1 in drawing order.
/// The list and its arrays are reused for the next camera: a backend consumes it inside
/// <see cref="IRenderBackend.RenderCamera"/> and keeps no reference.
/// </summary>
public sealed class DrawList
{
    private const int IndexBits = 24;
    private const ulong IndexMask = (1UL << IndexBits) - 1;

    private DrawCommand[] _commands = new DrawCommand[256];
    private ulong[] _keys = new ulong[256];
    private LinePoint[] _linePoints = new LinePoint[64];
    private ParticleQuad[] _particles = new ParticleQuad[64];
    private int _lineCount;
    private int _particleCount;

    /// <summary>The camera the list was built for.</summary>
    public Camera? Camera { get; private set; }

    public int Count { get; private set; }

    /// <summary>The command at place <paramref name="index"/> in drawing order.</summary>
    public ref readonly DrawCommand this[int index]
    {
        get
        {
            if ((uint)index >= (uint)Count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }

            return ref _commands[(int)(_keys[index] & IndexMask)];
        }
    }

    /// <summary>The points of a line command.</summary>
    public ReadOnlySpan<LinePoint> GetLinePoints(in DrawCommand command) =>
        command.Kind == DrawKind.Line ? _linePoints.AsSpan(command.ArenaStart, command.ArenaCount) : default;

    /// <summary>The particles of a particle command.</summary>
    public ReadOnlySpan<ParticleQuad> GetParticles(in DrawCommand command) =>
        command.Kind == DrawKind.Particles ? _particles.AsSpan(command.ArenaStart, command.ArenaCount) : default;

    /// <summary>Starts a new list; slots keep their old contents until reused, each cleared as it is handed out.</summary>
    internal void Reset(Camera? camera)
    {
        Count = 0;
        _lineCount = 0;
        _particleCount = 0;
        Camera = camera;
    }

    /// <summary>A new command slot; the caller fills it, then calls <see cref="Commit"/>.</summary>
    internal ref DrawCommand Add()
    {
        if (Count == _commands.Length)
        {
            Array.Resize(ref _commands, Count * 2);
            Array.Resize(ref _keys, Count * 2);
        }

        ref var c = ref _commands[Count];
        c = default;
        return ref c;
    }

    internal void Commit()
    {
        ref var c = ref _commands[Count];
        var layer = (ulong)Math.Clamp(c.SortingLayerValue, 0, 255);
        var order = (ulong)(Math.Clamp(c.SortingOrder, short.MinValue, short.MaxValue) + 32768);
        var texture = (ulong)((c.Texture?.Id ?? 0) & 0xFFFF);
        _keys[Count] = (layer << 56) | (order << 40) | (texture << IndexBits) | ((ulong)Count & IndexMask);
        Count++;
    }

    internal Span<LinePoint> AllocateLinePoints(int count, out int start)
    {
        start = _lineCount;
        if (_lineCount + count > _linePoints.Length)
        {
            Array.Resize(ref _linePoints, Math.Max(_linePoints.Length * 2, _lineCount + count));
        }

        _lineCount += count;
        return _linePoints.AsSpan(start, count);
    }

    internal Span<ParticleQuad> AllocateParticles(int count, out int start)
    {
        start = _particleCount;
        if (_particleCount + count > _particles.Length)
        {
            Array.Resize(ref _particles, Math.Max(_particles.Length * 2, _particleCount + count));
        }

        _particleCount += count;
        return _particles.AsSpan(start, count);
    }

    internal void Sort() => Array.Sort(_keys, 0, Count);
}
