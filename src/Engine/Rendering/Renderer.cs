namespace Skyvane.Engine;

/// <summary>
/// Base of everything drawn in the world: sprites, lines, meshes, particles. A renderer draws while enabled on an
/// active object whose layer is in the camera's culling mask, sorted by its sorting layer and order. It draws with
/// its shared material (the default sprite material when none); <see cref="Material"/> makes a copy for this
/// renderer alone on first use. A property block lays values over the material for this renderer only.
/// </summary>
public abstract class Renderer : Component
{
    [SerializeField]
    private bool _enabled = true;

    [SerializeField]
    private string _sortingLayerName = SortingLayer.DefaultName;

    [SerializeField]
    private int _sortingOrder;

    [SerializeField]
    private Material? _sharedMaterial;

    private bool _ownsMaterial;
    private MaterialPropertyBlock? _block;
    private int _layerVersion = -1;
    private int _layerValue;

    public bool Enabled
    {
        get => _enabled;
        set => _enabled = value;
    }

    /// <summary>Drawn at all: enabled, alive and active in the hierarchy (the culling mask aside).</summary>
    public bool IsVisible => _enabled && !Destroyed && SceneObject.ActiveInHierarchy;

    public string SortingLayerName
    {
        get => _sortingLayerName;
        set
        {
            _sortingLayerName = string.IsNullOrEmpty(value) ? SortingLayer.DefaultName : value;
            _layerVersion = -1;
        }
    }

    public int SortingLayerID
    {
        get => Math.Max(0, SortingLayer.NameToID(_sortingLayerName));
        set
        {
            var layers = SortingLayer.Layers;
            foreach (var name in layers)
            {
                if (SortingLayer.NameToID(name) == value)
                {
                    SortingLayerName = name;
                    return;
                }
            }
        }
    }

    public int SortingOrder
    {
        get => _sortingOrder;
        set => _sortingOrder = value;
    }

    /// <summary>The material shared with other renderers (null: the default sprite material).</summary>
    public Material? SharedMaterial
    {
        get => _sharedMaterial;
        set
        {
            _sharedMaterial = value;
            _ownsMaterial = false;
        }
    }

    /// <summary>This renderer's own material: a copy of the shared one made on first use, named "... (Instance)".</summary>
    public Material Material
    {
        get
        {
            if (!_ownsMaterial || !_sharedMaterial.IsAlive())
            {
                var source = _sharedMaterial.IsAlive() ? _sharedMaterial! : RenderWorld.Current.DefaultSpriteMaterial;
                _sharedMaterial = new Material(source) { Name = source.Name + " (Instance)" };
                _ownsMaterial = true;
            }

            return _sharedMaterial!;
        }
        set => SharedMaterial = value;
    }

    public bool HasPropertyBlock => _block is { IsEmpty: false };

    /// <summary>The world-space box of what is drawn.</summary>
    public abstract Bounds Bounds { get; }

    /// <summary>Copies the block's values to this renderer (null clears them); later changes to the block need another call.</summary>
    public void SetPropertyBlock(MaterialPropertyBlock? block)
    {
        if (block is null || block.IsEmpty)
        {
            _block?.Clear();
            return;
        }

        (_block ??= new MaterialPropertyBlock()).Sheet.CopyFrom(block.Sheet);
    }

    /// <summary>Fills <paramref name="into"/> with this renderer's block values.</summary>
    public void GetPropertyBlock(MaterialPropertyBlock into)
    {
        ArgumentNullException.ThrowIfNull(into);
        if (_block is null)
        {
            into.Clear();
        }
        else
        {
            into.Sheet.CopyFrom(_block.Sheet);
        }
    }

    internal Material DrawMaterial(RenderWorld world) => _sharedMaterial.IsAlive() ? _sharedMaterial! : world.DefaultSpriteMaterial;

    internal MaterialPropertyBlock? DrawBlock => _block is { IsEmpty: false } ? _block : null;

    internal int SortingLayerValue(RenderWorld world)
    {
        if (_layerVersion != world.SortingLayersVersion)
        {
            _layerValue = world.SortingLayerValue(_sortingLayerName);
            _layerVersion = world.SortingLayersVersion;
        }

        return _layerValue;
    }

    /// <summary>Index in the world's renderer list, -1 when not registered.</summary>
    internal int RegistryIndex { get; set; } = -1;

    /// <summary>Adds this renderer's commands for the camera (visibility and mask already checked).</summary>
    internal abstract void Emit(DrawList list, Camera camera, RenderWorld world);

    /// <summary>Fills the common fields of a new command.</summary>
    internal void FillCommon(ref DrawCommand c, DrawKind kind, RenderWorld world, Texture? texture) =>
        FillCommon(ref c, kind, world, texture, Transform.LocalToWorldMatrix);

    internal void FillCommon(ref DrawCommand c, DrawKind kind, RenderWorld world, Texture? texture, in System.Numerics.Matrix4x4 worldMatrix)
    {
        c.Kind = kind;
        c.Renderer = this;
        c.Material = DrawMaterial(world);
        c.Properties = DrawBlock;
        c.Texture = texture;
        c.SortingLayerValue = SortingLayerValue(world);
        c.SortingOrder = _sortingOrder;
        c.World = worldMatrix;
    }

    /// <summary>The render state this renderer registered with when it was first active.</summary>
    internal RenderWorld? World { get; private set; }

    internal override void EngineCreate() => (World = RenderWorld.Current).Register(this);

    internal override void EngineDestroy() => World?.Unregister(this);
}
