using System.Numerics;
using Raylib_cs;
using RlShader = Raylib_cs.Shader;

namespace Skyvane.Engine.Desktop.Rendering;

/// <summary>
/// One compiled pass: the GL program, where each of the shader's properties lives in it, and the
/// values the engine supplies to every pass (texel size of the drawn texture, picture size, time).
/// </summary>
public sealed unsafe class GpuShaderPass : IDisposable
{
    private readonly int[] _locations;
    private readonly int _texelSize;
    private readonly int _screenParams;
    private readonly int _time;
    private Vector4 _lastTexelSize = new(float.NaN);
    private Vector4 _lastScreenParams = new(float.NaN);
    private float _lastTime = float.NaN;
    private bool _loaded;

    internal GpuShaderPass(ShaderDefinition shader, ShaderPassDefinition pass, RlShader program)
    {
        Definition = shader;
        Additive = pass.Additive;
        Program = program;
        _loaded = true;
        _locations = shader.Properties.Select(p => Raylib.GetShaderLocation(program, p.Name)).ToArray();
        _texelSize = Raylib.GetShaderLocation(program, "_MainTex_TexelSize");
        _screenParams = Raylib.GetShaderLocation(program, "_ScreenParams");
        _time = Raylib.GetShaderLocation(program, "_Time");
        // The batch binds the drawn texture to unit 0 and sets the albedo sampler there.
        program.Locs[(int)ShaderLocationIndex.MapAlbedo] = Raylib.GetShaderLocation(program, "_MainTex");
    }

    public ShaderDefinition Definition { get; }

    public bool Additive { get; }

    public RlShader Program { get; }

    public uint Id => Program.Id;

    /// <summary>Whether the program reads the time, so a change of time must end a batch.</summary>
    public bool ReadsTime => _time >= 0;

    /// <summary>Makes this the current program; the caller has flushed what was drawn before.</summary>
    public void Use()
    {
        Rlgl.SetShader(Program.Id, Program.Locs);
        Rlgl.SetBlendMode(Additive ? BlendMode.Additive : BlendMode.Alpha);
    }

    /// <summary>Sends a material's values (or the defaults) to the program; the caller has flushed first.</summary>
    public void Apply(ShaderValues? values)
    {
        // Samplers are set straight on the program in use, so make it the one in use.
        Rlgl.EnableShader(Program.Id);
        var properties = Definition.Properties;
        for (var i = 0; i < properties.Count; i++)
        {
            var location = _locations[i];
            if (location < 0)
                continue;
            var property = properties[i];
            var value = values is null ? property.Default : values[i];
            switch (property.Kind)
            {
                case ShaderPropertyKind.Float:
                    Raylib.SetShaderValue(Program, location, value.X, ShaderUniformDataType.Float);
                    break;
                case ShaderPropertyKind.Int:
                    Raylib.SetShaderValue(Program, location, (int)value.X, ShaderUniformDataType.Int);
                    break;
                case ShaderPropertyKind.Texture:
                    var texture = values?.TextureAt(i) ?? default;
                    if (!texture.IsNone)
                        Rlgl.SetUniformSampler(location, texture.Id);
                    break;
                default:
                    Raylib.SetShaderValue(Program, location, value, ShaderUniformDataType.Vec4);
                    break;
            }
        }
    }

    /// <summary>Whether sending these built-in values would change what the program has.</summary>
    public bool BuiltInsDiffer(GpuTextureRef texture, Vector2 target, float time) =>
        (_texelSize >= 0 && TexelSize(texture) != _lastTexelSize)
        || (_screenParams >= 0 && ScreenParams(target) != _lastScreenParams)
        || (_time >= 0 && time != _lastTime);

    /// <summary>Sends the built-in values; the caller has flushed first.</summary>
    public void ApplyBuiltIns(GpuTextureRef texture, Vector2 target, float time)
    {
        if (_texelSize >= 0)
        {
            _lastTexelSize = TexelSize(texture);
            Raylib.SetShaderValue(Program, _texelSize, _lastTexelSize, ShaderUniformDataType.Vec4);
        }
        if (_screenParams >= 0)
        {
            _lastScreenParams = ScreenParams(target);
            Raylib.SetShaderValue(Program, _screenParams, _lastScreenParams, ShaderUniformDataType.Vec4);
        }
        if (_time >= 0)
        {
            _lastTime = time;
            Raylib.SetShaderValue(Program, _time, new Vector4(time / 20f, time, time * 2f, time * 3f), ShaderUniformDataType.Vec4);
        }
    }

    public void Dispose()
    {
        if (!_loaded)
            return;
        _loaded = false;
        Raylib.UnloadShader(Program);
    }

    private static Vector4 TexelSize(GpuTextureRef texture) =>
        texture.Width > 0 && texture.Height > 0
            ? new Vector4(1f / texture.Width, 1f / texture.Height, texture.Width, texture.Height)
            : Vector4.Zero;

    private static Vector4 ScreenParams(Vector2 target) =>
        target.X > 0 && target.Y > 0 ? new Vector4(target.X, target.Y, 1f + (1f / target.X), 1f + (1f / target.Y)) : Vector4.Zero;
}
