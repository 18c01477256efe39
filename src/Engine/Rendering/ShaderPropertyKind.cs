namespace Skyvane.Engine;

/// <summary>The kind of a shader property: what a material or property block stores under its name.</summary>
public enum ShaderPropertyKind : byte
{
    Color,
    Float,
    Int,
    Vector,
    Texture,
}
