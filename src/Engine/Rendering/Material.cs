/*
 * Keeps a shader together with a sheet of values stored by property id. Names are turned into ids,
 * and typed setters pack their value into a four-part vector or a texture and hand it to Set,
 * which stores it and raises Version. Getters look in the sheet first, then at the shader's
 * default, then fall back to zero, none or, for texture placement, scale 1 and offset 0.
 */
using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// A shader with property values by name: colours, floats, ints, vectors and textures. A value not set here reads
/// as the shader's declared default (else zero or none). <see cref="HasProperty(string)"/> answers what the shader
/// declares. <see cref="Version"/> rises with every change, so a backend can cache what it uploaded.
/// </summary>
public sealed class Material : EngineObject
{
    public const string MainTextureName = "_MainTex";
    public const string ColorName = "_Color";

    private static readonly int MainTexId = Shader.PropertyToID(MainTextureName);
    private static readonly int MainTexStId = Shader.PropertyToID(MainTextureName + "_ST");
    private static readonly int ColorId = Shader.PropertyToID(ColorName);

    private Shader _shader;

    public Material(Shader shader)
    {
        _shader = shader ?? throw new ArgumentNullException(nameof(shader));
        Name = shader.Name;
    }

    /// <summary>A copy of another material: same shader, same values and name.</summary>
    public Material(Material source)
    {
        ArgumentNullException.ThrowIfNull(source);
        _shader = source._shader;
        Name = source.Name;
        // The values go into this material's own sheet. Version is not carried over but starts at
        // 0, so version numbers can be compared only within one material.
        Sheet.CopyFrom(source.Sheet);
        HideFlags = source.HideFlags;
    }

    public Shader Shader
    {
        get => _shader;
        set
        {
            // Values already set stay and still win; only unset ones now follow the new shader's
            // defaults. Name keeps its old value.
            _shader = value ?? throw new ArgumentNullException(nameof(value));
            Version++;
        }
    }

    public HideFlags HideFlags { get; set; }

    public int PassCount => _shader.PassCount;

    public int Version { get; private set; }

    /// <summary>Values set on this material (not the shader's defaults), in the order first set.</summary>
    public int PropertyCount => Sheet.Count;

    /// <summary>The main colour, "_Color".</summary>
    public Color Color
    {
        get => GetColor(ColorId);
        set => SetColor(ColorId, value);
    }

    /// <summary>The main texture, "_MainTex".</summary>
    public Texture? MainTexture
    {
        get => GetTexture(MainTexId);
        set => SetTexture(MainTexId, value);
    }

    public Vector2 MainTextureOffset
    {
        get => GetTextureOffset(MainTextureName);
        set => SetTextureOffset(MainTextureName, value);
    }

    public Vector2 MainTextureScale
    {
        get => GetTextureScale(MainTextureName);
        set => SetTextureScale(MainTextureName, value);
    }

    /// <summary>
    /// Writes made straight to the sheet do not raise Version, which is why later changes go
    /// through Set or CopyPropertiesFrom.
    /// </summary>
    internal PropertySheet Sheet { get; } = new();

    public MaterialProperty GetPropertyAt(int index) => Sheet[index];

    public bool HasProperty(string name) => HasProperty(Shader.PropertyToID(name));

    /// <summary>
    /// Asks the shader alone, so setting a value under an id does not change the answer.
    /// </summary>
    public bool HasProperty(int id) => _shader.HasProperty(id);

    public void SetColor(string name, Color value) => SetColor(Shader.PropertyToID(name), value);

    public void SetColor(int id, Color value) => Set(id, ShaderPropertyKind.Color, PropertySheet.ToVector(value), null);

    public Color GetColor(string name) => GetColor(Shader.PropertyToID(name));

    public Color GetColor(int id)
    {
        var v = GetValue(id);
        return new Color(v.X, v.Y, v.Z, v.W);
    }

    public void SetFloat(string name, float value) => SetFloat(Shader.PropertyToID(name), value);

    public void SetFloat(int id, float value) => Set(id, ShaderPropertyKind.Float, new Vector4(value, 0f, 0f, 0f), null);

    public float GetFloat(string name) => GetValue(Shader.PropertyToID(name)).X;

    public float GetFloat(int id) => GetValue(id).X;

    public void SetInt(string name, int value) => SetInt(Shader.PropertyToID(name), value);

    /// <summary>
    /// Kept as a float, which holds every whole number exactly up to 16,777,216; larger ones may be
    /// rounded.
    /// </summary>
    public void SetInt(int id, int value) => Set(id, ShaderPropertyKind.Int, new Vector4(value, 0f, 0f, 0f), null);

    public int GetInt(string name) => (int)GetValue(Shader.PropertyToID(name)).X;

    /// <summary>
    /// The cast drops the fraction toward zero: a float stored as 2.9 reads as 2, and -2.9 as -2.
    /// </summary>
    public int GetInt(int id) => (int)GetValue(id).X;

    public void SetVector(string name, Vector4 value) => SetVector(Shader.PropertyToID(name), value);

    public void SetVector(int id, Vector4 value) => Set(id, ShaderPropertyKind.Vector, value, null);

    public Vector4 GetVector(string name) => GetValue(Shader.PropertyToID(name));

    public Vector4 GetVector(int id) => GetValue(id);

    public void SetTexture(string name, Texture? value) => SetTexture(Shader.PropertyToID(name), value);

    public void SetTexture(int id, Texture? value) => Set(id, ShaderPropertyKind.Texture, Vector4.Zero, value);

    public Texture? GetTexture(string name) => GetTexture(Shader.PropertyToID(name));

    public Texture? GetTexture(int id)
    {
        // An entry on the material wins even when its texture is null, and the shader's default is
        // then not consulted.
        if (Sheet.TryGet(id, out var p))
        {
            return p.Texture;
        }

        return _shader.TryGetDefault(id, out var d) ? d.Texture : null;
    }

    /// <summary>Texture placement is stored as the vector name + "_ST": (scale x, scale y, offset x, offset y).</summary>
    public void SetTextureOffset(string name, Vector2 offset)
    {
        // Scale and offset share one vector, so the current one is read first and its scale
        // written back: with (2, 1, 0, 0) in place, offset (0.5, 0) gives (2, 1, 0.5, 0).
        var st = GetTextureST(name);
        SetVector(name + "_ST", new Vector4(st.X, st.Y, offset.X, offset.Y));
    }

    public Vector2 GetTextureOffset(string name)
    {
        var st = GetTextureST(name);
        return new Vector2(st.Z, st.W);
    }

    public void SetTextureScale(string name, Vector2 scale)
    {
        // When no placement is set yet, the offset half comes from the shader's default or is 0,
        // and from here on it is this material's own value.
        var st = GetTextureST(name);
        SetVector(name + "_ST", new Vector4(scale.X, scale.Y, st.Z, st.W));
    }

    public Vector2 GetTextureScale(string name)
    {
        var st = GetTextureST(name);
        return new Vector2(st.X, st.Y);
    }

    /// <summary>Copies every value of another material (the shader stays).</summary>
    public void CopyPropertiesFrom(Material other)
    {
        Sheet.CopyFrom(other.Sheet);
        // The copy bypasses Set, so Version is raised here, once for the whole batch.
        Version++;
    }

    /// <summary>
    /// Uses the id resolved at start-up, so reading it neither joins strings nor looks up a name.
    /// </summary>
    internal Vector4 MainTextureST => GetTextureST(MainTexStId);

    private Vector4 GetTextureST(string name) => GetTextureST(Shader.PropertyToID(name + "_ST"));

    private Vector4 GetTextureST(int stId)
    {
        if (Sheet.TryGet(stId, out var p))
        {
            return p.Value;
        }

        // Unlike in GetValue, the last resort is not all zeros: a scale of 0 would make every UV
        // sample the same point of the texture.
        return _shader.TryGetDefault(stId, out var d) ? d.Value : new Vector4(1f, 1f, 0f, 0f);
    }

    private Vector4 GetValue(int id)
    {
        if (Sheet.TryGet(id, out var p))
        {
            return p.Value;
        }

        return _shader.TryGetDefault(id, out var d) ? d.Value : Vector4.Zero;
    }

    private void Set(int id, ShaderPropertyKind kind, Vector4 value, Texture? texture)
    {
        Sheet.Set(id, kind, value, texture);
        // Rises even when the new value equals the old one, so a backend comparing versions sees a
        // change after each call.
        Version++;
    }
}
