using System.Numerics;

namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>A named value a shader reads, with the value it has until a material sets it.</summary>
public sealed record ShaderProperty(string Name, ShaderPropertyKind Kind, Vector4 Default = default)
{
    public static ShaderProperty Float(string name, float value = 0f) => new(name, ShaderPropertyKind.Float, new Vector4(value, 0, 0, 0));

    public static ShaderProperty Int(string name, int value = 0) => new(name, ShaderPropertyKind.Int, new Vector4(value, 0, 0, 0));

    public static ShaderProperty Vector(string name, Vector4 value = default) => new(name, ShaderPropertyKind.Vector, value);

    public static ShaderProperty Color(string name, Vector4 value) => new(name, ShaderPropertyKind.Color, value);

    public static ShaderProperty Texture(string name) => new(name, ShaderPropertyKind.Texture);
}
