namespace Skyvane.Engine;

/// <summary>
/// The render state of one engine world: its backend, enabled cameras, registered renderers, sorting layers,
/// shaders found by name, the temporary render texture pool and the active render texture. As an engine system
/// at step 6 it ages particles; after the steps of a display frame the host calls <see cref="RenderFrame"/>.
/// Headless it draws into a <see cref="RecordingRenderer"/>.
/// </summary>
public sealed class RenderWorld : IEngineSystem
{
    private static EngineWorld? _cachedWorld;
    private static RenderWorld? _cachedRender;

    private readonly List<Camera> _cameras = new();
    private readonly List<Camera> _renderOrder = new();
    private readonly List<Renderer?> _renderers = new();
    private readonly List<ParticleSystem> _particles = new();
    private readonly List<RenderTexture> _freeTemporaries = new();
    private readonly Dictionary<string, Shader> _shaders = new(StringComparer.Ordinal);
    private readonly List<string> _sortingLayers = new() { SortingLayer.DefaultName };
    private readonly Dictionary<string, int> _sortingValues = new(StringComparer.Ordinal) { [SortingLayer.DefaultName] = 0 };
    private readonly Dictionary<string, int> _sortingIds = new(StringComparer.Ordinal) { [SortingLayer.DefaultName] = 0 };
    private readonly List<IFrameImageProcessor> _effects = new();
    private readonly DrawList _drawList = new();
    private readonly CanvasPasses _canvases = new();
    private Material? _defaultSpriteMaterial;
    private int _defaultSortingValue;
    private bool _renderersHaveGaps;
    private bool _inFrame;

    public RenderWorld()
    {
        _shaders[Shader.SpriteDefaultName] = Shader.SpriteDefault;
    }

    /// <summary>The render state of the current world, added to it on first use.</summary>
    public static RenderWorld Current
    {
        get
        {
            var world = EngineWorld.Current;
            if (!ReferenceEquals(world, _cachedWorld) || _cachedRender is null)
            {
                _cachedRender = world.GetSystem<RenderWorld>();
                if (_cachedRender is null)
                {
                    _cachedRender = new RenderWorld();
                    world.AddSystem(_cachedRender);
                }

                _cachedWorld = world;
            }

            return _cachedRender;
        }
    }

    public StepPhase Phase => StepPhase.Animation;

    public int Order => 100;

    /// <summary>What draws; the desktop sets its GPU renderer here when its host starts.</summary>
    public IRenderBackend Backend { get; set; } = new RecordingRenderer();

    public IReadOnlyList<Camera> EnabledCameras => _cameras;

    /// <summary>The last resolution the game asked for through <see cref="Screen.SetResolution"/>; null before.</summary>
    public (int Width, int Height, bool FullScreen)? RequestedResolution { get; internal set; }

    public Camera? MainCamera
    {
        get
        {
            foreach (var c in _cameras)
            {
                if (c.CompareTag(Camera.MainCameraTag))
                {
                    return c;
                }
            }

            return null;
        }
    }

    public Camera? RenderingCamera { get; private set; }

    public RenderTexture? ActiveRenderTexture { get; set; }

    /// <summary>The material of renderers without one: the default sprite shader, white, no fill.</summary>
    public Material DefaultSpriteMaterial => _defaultSpriteMaterial ??= new Material(Shader.SpriteDefault) { Name = "Sprites-Default" };

    public IReadOnlyList<string> SortingLayers => _sortingLayers;

    /// <summary>Rises when the sorting layers are redefined, so renderers look their layer up again.</summary>
    public int SortingLayersVersion { get; private set; }

    /// <summary>Renderers registered (first shown and not destroyed).</summary>
    public int RendererCount { get; private set; }

    /// <summary>Ages particles by the step's scaled time.</summary>
    public void Step()
    {
        var dt = Time.DeltaTime;
        for (var i = 0; i < _particles.Count; i++)
        {
            _particles[i].Advance(dt);
        }
    }

    /// <summary>
    /// Draws every enabled camera in depth order, each with its image effects and the canvases it draws, then the
    /// overlay canvases over the design screen, between the backend's frame calls.
    /// </summary>
    public void RenderFrame()
    {
        _inFrame = true;
        try
        {
            RenderFrameInside();
        }
        finally
        {
            _inFrame = false;
        }
    }

    private void RenderFrameInside()
    {
        CanvasPasses.Refresh();
        Backend.BeginFrame();
        _renderOrder.Clear();
        _renderOrder.AddRange(_cameras);
        for (var i = 1; i < _renderOrder.Count; i++)
        {
            // Insertion sort: stable, so equal depths keep the order cameras were enabled in.
            var c = _renderOrder[i];
            var j = i - 1;
            while (j >= 0 && _renderOrder[j].Depth > c.Depth)
            {
                _renderOrder[j + 1] = _renderOrder[j];
                j--;
            }

            _renderOrder[j + 1] = c;
        }

        foreach (var camera in _renderOrder)
        {
            RenderCamera(camera);
        }

        if (_canvases.BuildOverlay(_drawList))
        {
            Backend.RenderOverlay(_drawList);
        }

        Backend.EndFrame();
    }

    /// <summary>Draws one camera into its target, through its image effects when it has enabled ones.</summary>
    public void RenderCamera(Camera camera)
    {
        var previous = RenderingCamera;
        RenderingCamera = camera;
        try
        {
            if (!_inFrame)
            {
                CanvasPasses.Refresh();
            }

            var list = BuildDrawList(camera);
            CollectEffects(camera);
            if (_effects.Count == 0)
            {
                Backend.RenderCamera(camera, camera.TargetTexture, list);
                return;
            }

            var effects = _effects.ToArray();
            var width = Math.Max(1, camera.PixelWidth);
            var height = Math.Max(1, camera.PixelHeight);
            var source = GetTemporary(width, height, 24, RenderTextureFormat.ARGB32);
            Backend.RenderCamera(camera, source, list);
            for (var i = 0; i < effects.Length; i++)
            {
                var last = i == effects.Length - 1;
                var destination = last ? camera.TargetTexture : GetTemporary(width, height, 0, RenderTextureFormat.ARGB32);
                try
                {
                    effects[i].ProcessFrameImage(source, destination);
                }
                catch (Exception e)
                {
                    EngineLog.Exception(e);
                }

                ReleaseTemporary(source);
                if (last)
                {
                    break;
                }

                source = destination!;
            }
        }
        finally
        {
            RenderingCamera = previous;
        }
    }

    /// <summary>
    /// The sorted draw list of one camera: visible renderers on layers in its culling mask, culled against an
    /// unrotated orthographic view, and the canvases the camera draws among them by sorting layer and order. The
    /// list is reused by the next call.
    /// </summary>
    public DrawList BuildDrawList(Camera camera)
    {
        Compact();
        var list = _drawList;
        list.Reset(camera);
        camera.PrepareCulling();
        var mask = camera.CullingMask;
        var n = _renderers.Count;
        for (var i = 0; i < n; i++)
        {
            var r = _renderers[i]!;
            if (!r.Enabled || !r.SceneObject.ActiveInHierarchy || (mask & (1 << r.SceneObject.Layer)) == 0)
            {
                continue;
            }

            r.Emit(list, camera, this);
        }

        _canvases.AppendCamera(list, camera);
        list.Sort();
        return list;
    }

    public Shader? FindShader(string name) => _shaders.TryGetValue(name, out var s) && s.IsAlive() ? s : null;

    public void RegisterShader(Shader shader)
    {
        ArgumentNullException.ThrowIfNull(shader);
        _shaders[shader.Name] = shader;
    }

    public void DefineSortingLayers(IEnumerable<string> namesBackToFront)
    {
        _sortingLayers.Clear();
        foreach (var n in namesBackToFront)
        {
            if (!string.IsNullOrEmpty(n) && !_sortingLayers.Contains(n))
            {
                _sortingLayers.Add(n);
            }
        }

        if (!_sortingLayers.Contains(SortingLayer.DefaultName))
        {
            _sortingLayers.Insert(0, SortingLayer.DefaultName);
        }

        _sortingValues.Clear();
        _sortingIds.Clear();
        var nextId = 1;
        for (var i = 0; i < _sortingLayers.Count; i++)
        {
            var name = _sortingLayers[i];
            _sortingValues[name] = i;
            _sortingIds[name] = name == SortingLayer.DefaultName ? 0 : nextId++;
        }

        _defaultSortingValue = _sortingValues[SortingLayer.DefaultName];
        SortingLayersVersion++;
    }

    public int SortingLayerValue(string name) => _sortingValues.TryGetValue(name, out var v) ? v : _defaultSortingValue;

    public int SortingLayerId(string name) => _sortingIds.TryGetValue(name, out var id) ? id : -1;

    internal RenderTexture GetTemporary(int width, int height, int depth, RenderTextureFormat format)
    {
        for (var i = 0; i < _freeTemporaries.Count; i++)
        {
            var t = _freeTemporaries[i];
            if (t.Width == width && t.Height == height && t.Depth == depth && t.Format == format && t.IsAlive())
            {
                _freeTemporaries.RemoveAt(i);
                t.InTemporaryUse = true;
                return t;
            }
        }

        var rt = new RenderTexture(width, height, depth, format) { Name = "TempBuffer", IsTemporary = true, InTemporaryUse = true };
        rt.Create();
        return rt;
    }

    internal void ReleaseTemporary(RenderTexture texture)
    {
        if (!texture.IsTemporary || !texture.InTemporaryUse)
        {
            return;
        }

        texture.InTemporaryUse = false;
        if (ReferenceEquals(ActiveRenderTexture, texture))
        {
            ActiveRenderTexture = null;
        }

        _freeTemporaries.Add(texture);
    }

    /// <summary>Render textures waiting in the temporary pool.</summary>
    internal int FreeTemporaryCount => _freeTemporaries.Count;

    internal void CameraEnabled(Camera camera)
    {
        if (!_cameras.Contains(camera))
        {
            _cameras.Add(camera);
        }
    }

    internal void CameraDisabled(Camera camera) => _cameras.Remove(camera);

    internal void Register(Renderer renderer)
    {
        if (renderer.RegistryIndex >= 0)
        {
            return;
        }

        renderer.RegistryIndex = _renderers.Count;
        _renderers.Add(renderer);
        RendererCount++;
        if (renderer is ParticleSystem ps)
        {
            _particles.Add(ps);
        }
    }

    internal void Unregister(Renderer renderer)
    {
        var i = renderer.RegistryIndex;
        if (i < 0)
        {
            return;
        }

        _renderers[i] = null;
        renderer.RegistryIndex = -1;
        RendererCount--;
        _renderersHaveGaps = true;
        if (renderer is ParticleSystem ps)
        {
            _particles.Remove(ps);
        }
    }

    /// <summary>Closes the gaps left by destroyed renderers, keeping the order renderers were first shown in.</summary>
    private void Compact()
    {
        if (!_renderersHaveGaps)
        {
            return;
        }

        var write = 0;
        for (var i = 0; i < _renderers.Count; i++)
        {
            var r = _renderers[i];
            if (r is null)
            {
                continue;
            }

            r.RegistryIndex = write;
            _renderers[write++] = r;
        }

        _renderers.RemoveRange(write, _renderers.Count - write);
        _renderersHaveGaps = false;
    }

    private void CollectEffects(Camera camera)
    {
        _effects.Clear();
        foreach (var c in camera.SceneObject.ComponentList)
        {
            if (c is IFrameImageProcessor p && c is Behaviour b && b.IsActiveAndEnabled)
            {
                _effects.Add(p);
            }
        }
    }
}
