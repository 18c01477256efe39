namespace Skyvane.Engine;

/// <summary>
/// The draw commands of one camera for one picture, sorted back to front: by sorting layer (its place in
/// <see cref="SortingLayer.Layers"/>), then order in layer, then texture (so equal keys batch by atlas page), then
/// the order renderers were first shown. The UI commands of the canvases the camera draws sort by their canvas's
/// layer and order among them, after the renderers of equal keys, and keep the order they were added in, so a
/// canvas stays in one piece. Index it from 0 to <see cref="Count"/> - 1 in drawing order.
/// The list and its arrays are reused for the next camera: a backend consumes it inside
/// <see cref="IRenderBackend.RenderCamera"/> and keeps no reference.
/// </summary>
public sealed class DrawList
{
    private const int IndexBits = 24;
    private const ulong IndexMask = (1UL << IndexBits) - 1;

    /// <summary>
    /// The texture field of canvas commands, the highest there is: a renderer of the same layer and order sorts before
    /// them, by a lower field or, at this one, by its lower index, since canvases are added after the renderers.
    /// </summary>
    private const ulong CanvasTextureKey = 0xFFFF;

    private DrawCommand[] _commands = new DrawCommand[256];
    private ulong[] _keys = new ulong[256];
    private ulong[] _sortScratch = [];
    private LinePoint[] _linePoints = new LinePoint[64];
    private ParticleQuad[] _particles = new ParticleQuad[64];
    private UI.UIVertex[] _uiVertices = new UI.UIVertex[256];
    private int[] _uiIndices = new int[384];
    private UITextRun[] _textRuns = new UITextRun[16];
    private int _lineCount;
    private int _particleCount;
    private int _uiVertexCount;
    private int _uiIndexCount;
    private int _textRunCount;

    /// <summary>The camera the list was built for.</summary>
    public Camera? Camera { get; private set; }

    public int Count { get; private set; }

    /// <summary>Whether a shaped mask draws into the stencil in this list, so a backend clears it first.</summary>
    public bool UsesStencil { get; internal set; }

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

    /// <summary>The vertices of a UI command; its indices count from the first of them.</summary>
    public ReadOnlySpan<UI.UIVertex> GetUIVertices(in DrawCommand command) =>
        command.Kind == DrawKind.UI ? _uiVertices.AsSpan(command.ArenaStart, command.ArenaCount) : default;

    /// <summary>The triangle corners of a UI command, three per triangle, as places in <see cref="GetUIVertices"/>.</summary>
    public ReadOnlySpan<int> GetUIIndices(in DrawCommand command) =>
        command.Kind == DrawKind.UI ? _uiIndices.AsSpan(command.IndexStart, command.IndexCount) : default;

    /// <summary>The runs of a text command.</summary>
    public ReadOnlySpan<UITextRun> GetTextRuns(in DrawCommand command) =>
        command.Kind == DrawKind.Text ? _textRuns.AsSpan(command.ArenaStart, command.ArenaCount) : default;

    /// <summary>Starts a new list; slots keep their old contents until reused, each cleared as it is handed out.</summary>
    internal void Reset(Camera? camera)
    {
        Count = 0;
        _lineCount = 0;
        _particleCount = 0;
        _uiVertexCount = 0;
        _uiIndexCount = 0;
        _textRunCount = 0;
        UsesStencil = false;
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

        // Cleared as a span: its unrolled clear is several times quicker than the one-word loop of "= default".
        _commands.AsSpan(Count, 1).Clear();
        return ref _commands[Count];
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

    /// <summary>Commits a canvas command at its sorting layer and order, in the order canvas commands are added; sorted with the renderers' commands.</summary>
    internal void CommitCanvas()
    {
        ref var c = ref _commands[Count];
        var layer = (ulong)Math.Clamp(c.SortingLayerValue, 0, 255);
        var order = (ulong)(Math.Clamp(c.SortingOrder, short.MinValue, short.MaxValue) + 32768);
        _keys[Count] = (layer << 56) | (order << 40) | (CanvasTextureKey << IndexBits) | ((ulong)Count & IndexMask);
        Count++;
    }

    /// <summary>Commits the slot after everything sorted so far, in the order added (the overlay pass, which is not sorted).</summary>
    internal void CommitInOrder()
    {
        _keys[Count] = (ulong)Count & IndexMask;
        Count++;
    }

    internal Span<UI.UIVertex> AllocateUIVertices(int count, out int start)
    {
        start = _uiVertexCount;
        if (_uiVertexCount + count > _uiVertices.Length)
        {
            Array.Resize(ref _uiVertices, Math.Max(_uiVertices.Length * 2, _uiVertexCount + count));
        }

        _uiVertexCount += count;
        return _uiVertices.AsSpan(start, count);
    }

    internal Span<int> AllocateUIIndices(int count, out int start)
    {
        start = _uiIndexCount;
        if (_uiIndexCount + count > _uiIndices.Length)
        {
            Array.Resize(ref _uiIndices, Math.Max(_uiIndices.Length * 2, _uiIndexCount + count));
        }

        _uiIndexCount += count;
        return _uiIndices.AsSpan(start, count);
    }

    internal void AddTextRun(in UITextRun run)
    {
        if (_textRunCount == _textRuns.Length)
        {
            Array.Resize(ref _textRuns, _textRuns.Length * 2);
        }

        _textRuns[_textRunCount++] = run;
    }

    /// <summary>Runs added so far; a text command's runs start here.</summary>
    internal int TextRunCount => _textRunCount;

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

    internal void Sort() => DrawKeySort.Sort(_keys, Count, ref _sortScratch);
}
