using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>
/// Compiles shaders by name on first use and keeps them for the window's life. An unknown name or a
/// program the driver rejects is logged once and gives none, so the caller falls back to the default.
/// </summary>
public sealed class ShaderLibrary : IDisposable
{
    private readonly Dictionary<string, GpuShader?> _shaders = new(StringComparer.Ordinal);
    private string? _vertexSource;
    private GpuShader? _default;

    /// <summary>The default program (a tinted copy); always there. Kept at hand, as most draws ask for it.</summary>
    public GpuShader Default => _default ??= Get(ShaderCatalog.Default) ?? throw new InvalidOperationException("the default shader did not compile");

    /// <summary>The compiled shader of a name, or null when there is none or it failed to compile.</summary>
    public GpuShader? Get(string name)
    {
        if (_shaders.TryGetValue(name, out var shader))
            return shader;
        shader = Compile(name);
        _shaders[name] = shader;
        return shader;
    }

    public void Dispose()
    {
        foreach (var shader in _shaders.Values)
            shader?.Dispose();
        _shaders.Clear();
        _default = null;
    }

    private GpuShader? Compile(string name)
    {
        var definition = ShaderCatalog.Find(name);
        if (definition is null)
        {
            EngineLog.Error($"shader: no desktop program named \"{name}\"");
            return null;
        }
        _vertexSource ??= ShaderCatalog.Source(ShaderCatalog.VertexSource);
        var passes = new List<GpuShaderPass>();
        foreach (var pass in definition.Passes)
        {
            var program = Raylib.LoadShaderFromMemory(_vertexSource, ShaderCatalog.FragmentSource(pass));
            // A program that fails to link comes back as the built-in one.
            if (program.Id == 0 || program.Id == Rlgl.GetShaderIdDefault())
            {
                EngineLog.Error($"shader: \"{name}\" ({pass.Fragment}) did not compile");
                foreach (var done in passes)
                    done.Dispose();
                return null;
            }
            passes.Add(new GpuShaderPass(definition, pass, program));
        }
        return new GpuShader(definition, [.. passes]);
    }
}
