using System.Numerics;

namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>
/// The property values one material gives its shader, in the shader's property order, starting at the
/// shader's defaults. Textures are GPU texture ids with their sizes. Two sets with equal contents draw
/// alike, so the batch keeps going across materials that do not differ.
/// </summary>
public sealed class ShaderValues
{
    private readonly Vector4[] _values;
    private readonly GpuTextureRef[] _textures;

    public ShaderValues(ShaderDefinition shader)
    {
        Shader = shader;
        _values = shader.Properties.Select(p => p.Default).ToArray();
        _textures = new GpuTextureRef[shader.Properties.Count];
    }

    public ShaderDefinition Shader { get; }

    /// <summary>Counts changes, so a drawer can tell that nothing changed since it last sent the values.</summary>
    public int Version { get; private set; }

    public Vector4 this[int index] => _values[index];

    public GpuTextureRef TextureAt(int index) => _textures[index];

    /// <summary>Sets a float, int, colour or vector property; false when the shader has no property of that name.</summary>
    public bool Set(string name, Vector4 value)
    {
        var index = Shader.IndexOf(name);
        if (index < 0 || Shader.Properties[index].Kind == ShaderPropertyKind.Texture)
            return false;
        if (_values[index] != value)
        {
            _values[index] = value;
            Version++;
        }
        return true;
    }

    public bool Set(string name, float value) => Set(name, new Vector4(value, 0, 0, 0));

    /// <summary>Sets the value of the property at an index of the shader's list.</summary>
    public void SetAt(int index, Vector4 value)
    {
        if (_values[index] == value)
            return;
        _values[index] = value;
        Version++;
    }

    /// <summary>Sets the texture of the property at an index of the shader's list.</summary>
    public void SetTextureAt(int index, GpuTextureRef texture)
    {
        if (_textures[index] == texture)
            return;
        _textures[index] = texture;
        Version++;
    }

    /// <summary>Sets a texture property; false when the shader has no texture of that name.</summary>
    public bool SetTexture(string name, GpuTextureRef texture)
    {
        var index = Shader.IndexOf(name);
        if (index < 0 || Shader.Properties[index].Kind != ShaderPropertyKind.Texture)
            return false;
        if (_textures[index] != texture)
        {
            _textures[index] = texture;
            Version++;
        }
        return true;
    }

    public Vector4 Get(string name) => Shader.IndexOf(name) is var i and >= 0 ? _values[i] : default;

    /// <summary>Whether both sets are for the same shader with the same values.</summary>
    public bool SameAs(ShaderValues? other)
    {
        if (ReferenceEquals(this, other))
            return true;
        if (other is null || !ReferenceEquals(Shader, other.Shader))
            return false;
        return _values.AsSpan().SequenceEqual(other._values) && _textures.AsSpan().SequenceEqual(other._textures);
    }
}
