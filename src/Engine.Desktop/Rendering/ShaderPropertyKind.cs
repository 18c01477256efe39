namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>How a shader property is stored and sent to the GPU.</summary>
public enum ShaderPropertyKind
{
    Float,
    Int,
    Vector,
    Color,
    Texture,
}
