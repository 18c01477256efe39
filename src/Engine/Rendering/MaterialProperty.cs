using System.Numerics;

namespace Skyvane.Engine;

/// <summary>
/// One value stored in a material or property block: its property id and name, kind, and either a vector
/// (colours as r, g, b, a; floats and ints in x) or a texture.
/// </summary>
public readonly record struct MaterialProperty(int Id, ShaderPropertyKind Kind, Vector4 Value, Texture? Texture)
{
    public string Name => Shader.IdToName(Id);

    public Color Color => new(Value.X, Value.Y, Value.Z, Value.W);

    public float Float => Value.X;

    public int Int => (int)Value.X;
}
