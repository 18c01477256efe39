using Skyvane.Engine;

namespace VxFrame;

/// <summary>Shaders listed on a template, kept referenced while the list lives.</summary>
public sealed class ShaderList : Behaviour
{
    public List<Shader> ShaderLst = new();
}
