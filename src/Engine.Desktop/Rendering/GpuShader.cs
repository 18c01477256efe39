namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>A shader's passes compiled for the GPU.</summary>
public sealed class GpuShader : IDisposable
{
    private readonly GpuShaderPass[] _passes;

    internal GpuShader(ShaderDefinition definition, GpuShaderPass[] passes)
    {
        Definition = definition;
        _passes = passes;
    }

    public ShaderDefinition Definition { get; }

    public string Name => Definition.Name;

    public int PassCount => _passes.Length;

    /// <summary>A pass by index; an index past the last pass gives the last (so pass 0 of any shader works).</summary>
    public GpuShaderPass Pass(int index) => _passes[Math.Clamp(index, 0, _passes.Length - 1)];

    public void Dispose()
    {
        foreach (var pass in _passes)
            pass.Dispose();
    }
}
