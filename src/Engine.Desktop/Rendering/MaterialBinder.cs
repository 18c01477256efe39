using System.Numerics;
using System.Runtime.CompilerServices;

namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>
/// Finds the GPU program of an engine material and the values it sends: for each property the desktop
/// program reads, the property block's value, else the material's, else the engine shader's default,
/// else the program's own. A material's values are worked out again only when its version moves on; a
/// renderer with a property block gets its own set, refreshed each use (blocks are few: skeletons).
/// A shader name without a desktop program draws with the default sprite program, logged once.
/// </summary>
public sealed class MaterialBinder
{
    private readonly ShaderLibrary _shaders;
    private readonly Func<Texture, GpuTextureRef> _textures;
    private readonly ConditionalWeakTable<Material, Binding> _materials = [];
    private readonly ConditionalWeakTable<MaterialPropertyBlock, ShaderValues> _blocks = [];
    private readonly Dictionary<ShaderDefinition, int[]> _ids = new(ReferenceEqualityComparer.Instance);
    private Material? _lastMaterial;
    private Binding? _last;

    /// <param name="textures">Gives the GPU texture of an engine texture, uploading it when needed.</param>
    public MaterialBinder(ShaderLibrary shaders, Func<Texture, GpuTextureRef> textures)
    {
        _shaders = shaders;
        _textures = textures;
    }

    /// <summary>How to draw a material, a property block over it.</summary>
    public BoundMaterial Bind(Material material, MaterialPropertyBlock? block)
    {
        // Draw lists run in long stretches of one material; those skip the lookups.
        var binding = ReferenceEquals(material, _lastMaterial) && _last!.Version == material.Version && !_last.HasTextures
            ? _last
            : Refresh(material);
        if (block is null || block.IsEmpty)
            return binding.Bound;
        var definition = binding.Bound.Values.Shader;
        if (!_blocks.TryGetValue(block, out var own) || !ReferenceEquals(own.Shader, definition))
        {
            own = new ShaderValues(definition);
            _blocks.AddOrUpdate(block, own);
        }
        Fill(own, material, block);
        return Bound(binding.Bound.Shader, own, binding.Bound.MainTextureST);
    }

    /// <summary>The desktop program of an engine shader name, or the default sprite program.</summary>
    public GpuShader Program(string name) => _shaders.Get(name) ?? _shaders.Get(Shader.SpriteDefaultName) ?? _shaders.Default;

    private Binding Refresh(Material material)
    {
        var binding = _materials.GetOrCreateValue(material);
        var shader = Program(material.Shader.Name);
        if (binding.Bound.Values is null || !ReferenceEquals(binding.Bound.Shader, shader) || binding.Version != material.Version
            || binding.HasTextures || !ReferenceEquals(binding.EngineShader, material.Shader))
        {
            var values = binding.Bound.Values is { } old && ReferenceEquals(old.Shader, shader.Definition) ? old : new ShaderValues(shader.Definition);
            binding.HasTextures = Fill(values, material, null);
            binding.Bound = Bound(shader, values, material.MainTextureST);
            binding.EngineShader = material.Shader;
            binding.Version = material.Version;
        }
        _lastMaterial = material;
        _last = binding;
        return binding;
    }

    private static BoundMaterial Bound(GpuShader shader, ShaderValues values, Vector4 mainTextureST)
    {
        var definition = shader.Definition;
        var tint = Vector4.One;
        // Indexed: enumerating the read-only list would box an enumerator on every draw with a property block.
        var tints = definition.VertexTints;
        for (var i = 0; i < tints.Count; i++)
            tint *= values.Get(tints[i]);
        if (definition.Reveals)
        {
            var reveal = FillReveal.Of(values.Get("_Fill").X, (int)values.Get("_FillMethod").X, (int)values.Get("_FillOrigin").X);
            return new BoundMaterial(shader, values, mainTextureST, tint, true, reveal);
        }
        var plain = definition.FillAmount is { } fill && values.Get(fill).X <= 0f;
        return new BoundMaterial(shader, values, mainTextureST, tint, plain);
    }

    /// <summary>Writes the values; true when some are textures (which may be re-uploaded, so are looked at each time).</summary>
    private bool Fill(ShaderValues values, Material material, MaterialPropertyBlock? block)
    {
        var definition = values.Shader;
        var ids = Ids(definition);
        var hasTextures = false;
        for (var i = 0; i < ids.Length; i++)
        {
            var property = definition.Properties[i];
            var id = ids[i];
            MaterialProperty found;
            var has = (block is not null && block.Sheet.TryGet(id, out found))
                || material.Sheet.TryGet(id, out found)
                || material.Shader.TryGetDefault(id, out found);
            if (property.Kind == ShaderPropertyKind.Texture)
            {
                hasTextures = true;
                values.SetTextureAt(i, has && found.Texture is { } texture && texture.IsAlive() ? _textures(texture) : default);
            }
            else
            {
                values.SetAt(i, has ? found.Value : property.Default);
            }
        }
        return hasTextures;
    }

    private int[] Ids(ShaderDefinition definition)
    {
        if (!_ids.TryGetValue(definition, out var ids))
        {
            ids = definition.Properties.Select(p => Shader.PropertyToID(p.Name)).ToArray();
            _ids[definition] = ids;
        }
        return ids;
    }

    /// <summary>What was worked out for one material.</summary>
    private sealed class Binding
    {
        public BoundMaterial Bound;
        public Shader? EngineShader;
        public int Version;
        public bool HasTextures;
    }
}
