using Skyvane.Engine;

namespace VxFrame;

/// <summary>Base of the full-screen image effects: turns the shader set in the editor into the effect's material on first use.</summary>
public class PostEffectBase : Behaviour
{
    public Shader? shader;

    private Material? _material;

    /// <summary>The effect's material, made from <see cref="shader"/> on first use; none without a supported shader.</summary>
    public Material? _Material
    {
        get
        {
            if (_material is null)
            {
                _material = GenerateMaterial(shader);
            }

            return _material;
        }
    }

    /// <summary>A new run-time material with the shader, never saved with the scene; none when the shader is missing or unsupported.</summary>
    protected Material? GenerateMaterial(Shader? effectShader)
    {
        if (!effectShader.IsAlive() || !effectShader!.IsSupported)
        {
            return null;
        }

        return new Material(effectShader) { HideFlags = HideFlags.DontSave };
    }
}
